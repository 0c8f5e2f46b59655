using Raylib_cs;

namespace Vexmoor.Desktop.Rendering;

/// <summary>
/// The one shader every world quad is drawn with. Each vertex carries its effects in the normal attribute
/// (x: lightning-flash strength 0..1, y: 1 for the hologram look), so flashing and hologram sprites go into the
/// same batch as plain ones and the draw order stays exactly as given.
/// <list type="bullet">
/// <item>Flash: the sprite's shape turns towards a bright bluish white, with a little extra glow on top.</item>
/// <item>Hologram: the colour (already tinted cool and translucent by the scene) is pushed towards cyan by its
/// brightness, thin scan lines drift upwards, a broad brighter band sweeps up now and then and the whole thing
/// flickers faintly.</item>
/// </list>
/// </summary>
internal sealed class WorldShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragEffect;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragEffect = vertexNormal.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragEffect;
        uniform sampler2D texture0;
        uniform float time;
        uniform float pixelScale;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float flash = clamp(fragEffect.x, 0.0, 1.0);
            if (flash > 0.0)
            {
                vec3 hot = vec3(0.74, 0.86, 1.0);
                c.rgb = mix(c.rgb, hot, flash) + vec3(0.06, 0.08, 0.1) * flash;
            }
            if (fragEffect.y > 0.5)
            {
                float y = gl_FragCoord.y / pixelScale;
                float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                c.rgb = mix(c.rgb, vec3(0.35, 0.95, 1.0) * (0.55 + 0.75 * lum), 0.55);
                float phase = fract((y - time * 24.0) / 5.0);
                float line = smoothstep(0.0, 0.2, phase) * (1.0 - smoothstep(0.45, 0.65, phase));
                float sweep = fract(y / 420.0 - time * 0.35);
                float band = smoothstep(0.0, 0.08, sweep) * (1.0 - smoothstep(0.08, 0.2, sweep));
                float flicker = 0.93 + 0.07 * sin(time * 41.0) * sin(time * 13.0);
                c.rgb += vec3(0.12, 0.35, 0.4) * (line * 0.6 + band);
                c.a *= (0.55 + 0.45 * line + 0.3 * band) * flicker;
            }
            finalColor = c;
        }
        """;

    private readonly int timeLoc;
    private readonly int pixelScaleLoc;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        timeLoc = Raylib.GetShaderLocation(Shader, "time");
        pixelScaleLoc = Raylib.GetShaderLocation(Shader, "pixelScale");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader (Raylib then hands back its default one).</summary>
    public bool IsCustom => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault() && timeLoc >= 0;

    /// <param name="time">Seconds, for the moving scan lines.</param>
    /// <param name="screenHeight">Window height: scan lines keep their look from 720 to 1080 lines and beyond.</param>
    public void SetFrame(float time, int screenHeight)
    {
        Raylib.SetShaderValue(Shader, timeLoc, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, pixelScaleLoc, MathF.Max(1f, screenHeight / 720f), ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsCustom) Raylib.UnloadShader(Shader);
    }
}
