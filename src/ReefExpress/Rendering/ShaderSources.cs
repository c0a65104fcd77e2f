/*
 * GLSL text for two programs, each a vertex and fragment pair whose out and in names must match.
 * SeaPainter looks the sea's uniforms up by name, so one renamed only here would stop receiving
 * its value without an error. Both fragment shaders fade by distance from the eye with the same
 * smoothstep, so parts and sea fade alike when given the same fog values.
 */
namespace ReefExpress.Rendering;

/// <summary>The GLSL of the scene: lit parts (placed in the world on the CPU) and the sea.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// mvp must hold only view and projection here, since a model matrix in it would place the
    /// vertices a second time.
    /// </summary>
    public const string PartVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColour;
        void main()
        {
            // Placed in the world already (see FrameGeometry).
            fragColour = vertexColor;
            fragNormal = vertexNormal;
            fragUv = vertexTexCoord;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// sunDirection is the way the light travels and must have unit length, as it is not normalised
    /// here. A normal facing the sun gives sun = 1, one side-on 0.25, one facing away 0. Fog comes
    /// after the light, so unlit parts fade too, while alpha is left alone.
    /// </summary>
    public const string PartFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColour;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int useTexture;
        uniform int unlit;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambient;
        uniform vec3 fogColour;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 eye;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = colDiffuse * fragColour;
            if (useTexture == 1) albedo *= texture(texture0, fragUv);
            vec3 colour = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                // Half-lambert: the shadow side keeps some shape instead of going flat.
                float wrap = dot(n, -sunDirection) * 0.5 + 0.5;
                float sun = wrap * wrap;
                float skyward = n.y * 0.5 + 0.5;
                vec3 light = ambient * mix(0.7, 0.95, skyward) + sunColour * sun * 0.5;
                colour *= light;
            }
            float fog = smoothstep(fogStart, fogEnd, length(fragWorld - eye));
            finalColor = vec4(mix(colour, fogColour, fog), albedo.a);
        }
        """;

    /// <summary>
    /// The plane arrives at unit size, so mvp includes the model matrix here, and matModel alone
    /// gives the world position for waves and fog.
    /// </summary>
    public const string SeaVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Waves depend on world x and z (p.y is z), so the pattern does not slide along as the plane
    /// follows the camera. swell, ripple and bands stay within -1..1, which holds the brightness
    /// factor to 0.87..1.13. The shallow share is 0.9 up to 4.5 units from roadX and falls to 0.25
    /// at 26. With swell at 0, a glint needs ripple above about 0.95.
    /// </summary>
    public const string SeaFragment = """
        #version 330
        in vec3 fragWorld;
        uniform float time;
        uniform vec3 shallow;
        uniform vec3 deep;
        uniform vec3 fogColour;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 eye;
        uniform float roadX;
        out vec4 finalColor;
        void main()
        {
            vec2 p = fragWorld.xz;
            // Two slow swells and a criss-cross ripple; only the shading moves. Kept to four sines a
            // pixel: the sea covers half the screen, and software GL shades every pixel of it.
            float swell = sin(p.x * 0.42 + time * 1.2) * 0.5 + sin(p.y * 0.31 - time * 0.9 + p.x * 0.15) * 0.5;
            float ripple = sin((p.x + p.y) * 1.1 + time * 2.2 + swell) * sin((p.x - p.y) * 0.9 - time * 1.7);
            float bands = ripple * 0.6 + swell * 0.4;
            float nearRoad = 1.0 - smoothstep(4.5, 26.0, abs(p.x - roadX));
            vec3 colour = mix(deep, shallow, 0.25 + 0.65 * nearRoad);
            colour *= 1.0 + 0.06 * swell + 0.07 * bands;
            // Small bright glints on the crests.
            float glint = smoothstep(0.78, 1.0, ripple * 0.55 + bands * 0.45);
            colour = mix(colour, vec3(0.95, 1.0, 1.0), glint * 0.4);
            float fog = smoothstep(fogStart, fogEnd, length(fragWorld - eye));
            finalColor = vec4(mix(colour, fogColour, fog), 1.0);
        }
        """;
}
