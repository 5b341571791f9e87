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
    // The fog and the colour correction (brightness, saturation, contrast) are affine in the shaded colour c,
    // so the picture is keep.x * c + keep.y * luma(c) + add, where keep and add are linear in the fog factor
    // and so as exact per vertex as the fog itself: a few multiplies per pixel instead of the whole chain.
    // Additive layers take only the linear part of the correction (their offsets would add up).
    // WHITE leaves out the vertex colours of meshes whose colours are all opaque white.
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
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec3 bsc;
        uniform float bscAffine;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPos;
        out vec2 fragKeep;
        out vec3 fragAdd;
        flat out vec3 fragFlatLight;
        flat out vec3 fragFlatRim;
        out vec3 fragToEye;
        out float fragEyeDot;
        const vec3 lumaWeights = vec3(0.2125, 0.7154, 0.0721);
        // The linear part of the correction.
        vec3 corrected(vec3 v) { v *= bsc.x; v = mix(vec3(dot(v, lumaWeights)), v, bsc.y); return v * bsc.z; }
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
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogOn;
            float clear = 1.0 - fog;
            fragKeep = clear * bsc.z * bsc.x * vec2(bsc.y, 1.0 - bsc.y);
            fragAdd = clear * corrected(emission) + fog * corrected(fogColor) + 0.5 * bscAffine * (1.0 - bsc.z);
        #if VERTEX_LIGHT
            // One-sided meshes only: the faces drawn are the front ones, whose normal is not turned round.
            // The material's colour goes into the flat light; the rim's cosine is dot(n, toEye) / |toEye|,
            // whose numerator is linear over a flat face, so only the length is left per pixel.
            vec3 n = normalize(fragNormal);
            fragFlatLight = colDiffuse.rgb * (mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * max(dot(n, -lightDir), 0.0));
            fragFlatRim = colDiffuse.rgb * ambientSky;
            fragToEye = eyePos - fragPos;
            fragEyeDot = dot(n, fragToEye);
        #else
            fragFlatLight = vec3(1.0);
            fragFlatRim = vec3(0.0);
            fragToEye = vec3(0.0);
            fragEyeDot = 0.0;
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
        in vec2 fragKeep;
        in vec3 fragAdd;
        flat in vec3 fragFlatLight;
        flat in vec3 fragFlatRim;
        in vec3 fragToEye;
        in float fragEyeDot;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 eyePos;
        out vec4 finalColor;
        void main()
        {
        #if WHITE
            const vec4 tint = vec4(1.0);
        #else
            vec4 tint = fragColor;
        #endif
        #if VERTEX_LIGHT
        #if TEXTURED
            vec4 t = texture(texture0, fragUv);
        #else
            vec4 t = vec4(1.0);
        #endif
            float edge = 1.0 - max(fragEyeDot * inversesqrt(dot(fragToEye, fragToEye)), 0.0);
            vec3 c = t.rgb * tint.rgb * (fragFlatLight + (edge * edge * edge * 0.25) * fragFlatRim);
            float alpha = t.a * colDiffuse.a * tint.a;
        #else
        #if TEXTURED
            vec4 base = texture(texture0, fragUv) * colDiffuse * tint;
        #else
            vec4 base = colDiffuse * tint;
        #endif
            vec3 light = vec3(1.0);
        #if LIGHTING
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
            vec3 c = base.rgb * light;
            float alpha = base.a;
        #endif
            finalColor = vec4(clamp(fragKeep.x * c + fragKeep.y * dot(c, vec3(0.2125, 0.7154, 0.0721)) + fragAdd, 0.0, 1.0), alpha);
        }
        """;
}
