using Keshara.Engine.Rendering;
using Raylib_cs;

namespace Keshara.Desktop.Backend;

/// <summary>The surface shader: colour grading, a noise dissolve with a warm edge, and a glow, over raylib's default vertex stage.</summary>
internal sealed class SurfaceShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float saturation;
        uniform float sepia;
        uniform float brightness;
        uniform float dissolve;
        uniform vec4 glow;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(vec3(grey), c.rgb, saturation);
            vec3 toned = vec3(dot(c.rgb, vec3(0.393, 0.769, 0.189)), dot(c.rgb, vec3(0.349, 0.686, 0.168)), dot(c.rgb, vec3(0.272, 0.534, 0.131)));
            c.rgb = mix(c.rgb, toned, sepia) * brightness;
            if (dissolve > 0.0)
            {
                float n = noise(fragTexCoord * 12.0);
                if (n < dissolve) discard;
                if (n < dissolve + 0.05) c.rgb = mix(c.rgb, vec3(1.0, 0.6, 0.2), 0.8);
            }

            c.rgb += glow.rgb * glow.a * 0.6;
            finalColor = vec4(clamp(c.rgb, 0.0, 1.0), c.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _saturation;
    private readonly int _sepia;
    private readonly int _brightness;
    private readonly int _dissolve;
    private readonly int _glow;

    public SurfaceShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _saturation = Raylib.GetShaderLocation(_shader, "saturation");
        _sepia = Raylib.GetShaderLocation(_shader, "sepia");
        _brightness = Raylib.GetShaderLocation(_shader, "brightness");
        _dissolve = Raylib.GetShaderLocation(_shader, "dissolve");
        _glow = Raylib.GetShaderLocation(_shader, "glow");
    }

    public void Draw(SurfaceEffects effects, Action draw)
    {
        Raylib.SetShaderValue(_shader, _saturation, effects.Saturation, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _sepia, effects.Sepia, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _brightness, effects.Brightness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _dissolve, effects.Dissolve, ShaderUniformDataType.Float);
        var g = effects.Glow;
        Raylib.SetShaderValue(_shader, _glow, new System.Numerics.Vector4(g.R, g.G, g.B, g.A), ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(_shader);
        draw();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
