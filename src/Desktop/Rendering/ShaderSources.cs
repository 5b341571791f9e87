namespace DribbleCup.Desktop.Rendering;

/// <summary>GLSL 330 sources; attribute names are those raylib binds to fixed locations.</summary>
internal static class ShaderSources
{
    // Lambert from one directional light over a sky/ground hemisphere ambient and a faint rim so
    // silhouettes read against the pitch, per pixel; fog per vertex. The shaders are built in variants
    // (LIGHTING, TEXTURED, VERTEX_LIGHT: see LitShader). The software renderer shades
    // vertices on one thread, and the stands and crowd are vertex-heavy, so the vertex stage stays light.
    // VERTEX_LIGHT is for flat meshes (the pitch): their normal is the same everywhere, so the sun and the
    // ambient are the same at every pixel and are worked out per vertex, handed on without interpolation;
    // only the rim, which follows the view, stays per pixel.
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
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPos;
        out float fragFog;
        flat out vec3 fragFlatNormal;
        flat out vec3 fragFlatLight;
        void main()
        {
            // Ground decals (blob shadows) move toward the eye by a fraction of their distance, so they
            // win the depth test against the pitch they lie on at any range; decals use an identity model.
            vec3 p = vertexPosition;
            if (decalLift > 0.0) p += (eyePos - p) * decalLift;
            fragPos = (matModel * vec4(p, 1.0)).xyz;
            fragUv = vertexTexCoord * texST.xy + texST.zw;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            float d = length(fragPos - eyePos);
            fragFog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogOn;
        #if VERTEX_LIGHT
            // One-sided meshes only: the faces drawn are the front ones, whose normal is not turned round.
            vec3 n = normalize(fragNormal);
            fragFlatNormal = n;
            fragFlatLight = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * max(dot(n, -lightDir), 0.0);
        #else
            fragFlatNormal = vec3(0.0);
            fragFlatLight = vec3(1.0);
        #endif
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPos;
        in float fragFog;
        flat in vec3 fragFlatNormal;
        flat in vec3 fragFlatLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 eyePos;
        uniform vec3 fogColor;
        uniform vec3 bsc;
        uniform float bscAffine;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 light = vec3(1.0);
        #if VERTEX_LIGHT
            float edge = 1.0 - max(dot(fragFlatNormal, normalize(eyePos - fragPos)), 0.0);
            float rim = edge * edge * edge * 0.25;
            light = fragFlatLight + rim * ambientSky;
        #elif LIGHTING
            vec3 n = normalize(fragNormal);
            // Our front faces wind clockwise on screen, which OpenGL calls back faces.
            if (gl_FrontFacing) n = -n;
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            // Cubed by multiplying: the software renderer's pow is an exp and a log per pixel.
            float edge = 1.0 - max(dot(n, normalize(eyePos - fragPos)), 0.0);
            float rim = edge * edge * edge * 0.25;
            light = ambient + lightColor * ndl + rim * ambientSky;
        #endif
            vec3 rgb = mix(base.rgb * light + emission, fogColor, fragFog);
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
