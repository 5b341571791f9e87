namespace DribbleCup.Desktop.Rendering;

/// <summary>GLSL 330 sources; attribute names are those raylib binds to fixed locations.</summary>
internal static class ShaderSources
{
    // Lighting runs per vertex: Lambert from one directional light over a sky/ground hemisphere ambient,
    // a faint rim so silhouettes read against the pitch, and distance fog. The art is low-poly and the
    // software renderer is fill-bound, so the fragment stage only samples and multiplies.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texST;
        uniform float decalLift;
        uniform vec3 eyePos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float unlit;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            // Ground decals (blob shadows) move toward the eye by a fraction of their distance, so they
            // win the depth test against the pitch they lie on at any range; decals use an identity model.
            vec3 p = vertexPosition;
            if (decalLift > 0.0) p += (eyePos - p) * decalLift;
            vec3 world = (matModel * vec4(p, 1.0)).xyz;
            fragUv = vertexTexCoord * texST.xy + texST.zw;
            fragColor = vertexColor;
            if (unlit > 0.5) fragLight = vec3(1.0);
            else
            {
                vec3 n = normalize(mat3(matNormal) * vertexNormal);
                float ndl = max(dot(n, -lightDir), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 toEye = normalize(eyePos - world);
                float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.25;
                fragLight = ambient + lightColor * ndl + rim * ambientSky;
            }
            float d = length(world - eyePos);
            fragFog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogOn;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec3 bsc;
        uniform float bscAffine;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 rgb = mix(base.rgb * fragLight + emission, fogColor, fragFog);
            // Brightness, saturation and contrast, applied here rather than as a pass over the frame:
            // they are affine in the colour, so alpha blending gives the same picture and the frame keeps
            // its multisampling. Additive layers take only the linear part (their offsets would add up).
            rgb *= bsc.x;
            rgb = mix(vec3(dot(rgb, vec3(0.2125, 0.7154, 0.0721))), rgb, bsc.y);
            rgb = (rgb - 0.5 * bscAffine) * bsc.z + 0.5 * bscAffine;
            finalColor = vec4(clamp(rgb, 0.0, 1.0), base.a);
        }
        """;
}
