/*
 * Wraps one GLSL fragment program that restyles textured draws. The constructor compiles it and
 * looks up where each uniform lives. Begin copies a SurfaceEffects and the sprite's texture
 * rectangle into those uniforms and switches raylib to the program, and End switches back to the
 * default shader. Begin and End must pair around the draws, because raylib batches them and a
 * batch is drawn with the uniform values in force when it is flushed. Construction and Dispose
 * both need the window's graphics context to be alive.
 */
using Keshara.Engine.Rendering;
using Raylib_cs;

namespace Keshara.Desktop.Backend;

/// <summary>
/// The surface shader over raylib's default vertex stage: scrolled and rippled texture coordinates (kept inside
/// the sprite's own part of its texture), colour grading, the dry-to-lush palette, a gold or tiger skin, a noise
/// dissolve with a warm edge, and a glow.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    /// <summary>
    /// Steps run in a fixed order: coordinates, saturation, sepia, brightness, dryness, skin,
    /// dissolve, glow, clamp; each works on the colour the one before it left. Coordinates are
    /// first scaled to 0..1 inside uvRect, so wrapping stays within the sprite: with u 0.5 and
    /// width 0.25, a fragment at 0.625 is local 0.5, an offset of 0.75 makes 1.25, which wraps to
    /// 0.25 and samples 0.5625. Wrapping is skipped without offset or ripple, since fract would
    /// turn an edge of exactly 1 into 0. A zero width or height in uvRect would divide by zero.
    /// </summary>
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
        uniform vec4 uvRect;
        uniform vec2 uvOffset;
        uniform float ripple;
        uniform float rippleTime;
        uniform float deadToLush;
        uniform vec4 deadColor;
        uniform float skinAmount;
        uniform float skinKind;
        uniform vec4 skinColor;
        uniform float skinTextured;
        uniform sampler2D skinTexture;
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
            vec2 local = (fragTexCoord - uvRect.xy) / uvRect.zw;
            if (ripple > 0.0)
            {
                local += ripple * 0.015 * vec2(sin(local.y * 25.0 + rippleTime * 2.5), cos(local.x * 25.0 + rippleTime * 2.1));
            }

            if (uvOffset != vec2(0.0) || ripple > 0.0)
            {
                local = fract(local + uvOffset);
            }

            vec2 uv = uvRect.xy + local * uvRect.zw;
            vec4 c = texture(texture0, uv) * fragColor * colDiffuse;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(vec3(grey), c.rgb, saturation);
            vec3 toned = vec3(dot(c.rgb, vec3(0.393, 0.769, 0.189)), dot(c.rgb, vec3(0.349, 0.686, 0.168)), dot(c.rgb, vec3(0.272, 0.534, 0.131)));
            c.rgb = mix(c.rgb, toned, sepia) * brightness;
            if (deadToLush >= 0.0)
            {
                float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                vec3 dry = deadColor.rgb * (0.55 + 0.9 * lum);
                c.rgb = mix(dry, c.rgb, deadToLush);
            }

            if (skinAmount > 0.0)
            {
                vec3 pattern = skinTextured > 0.5 ? texture(skinTexture, local).rgb : vec3(1.0);
                float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                vec3 skinned;
                if (skinKind < 0.5)
                {
                    float sheen = pow(0.5 + 0.5 * sin((local.x + local.y) * 9.0), 6.0);
                    skinned = skinColor.rgb * pattern * (0.45 + 0.85 * lum) + vec3(sheen * 0.35);
                }
                else
                {
                    float stripe = skinTextured > 0.5 ? 1.0 - pattern.r : smoothstep(0.55, 0.7, 0.5 + 0.5 * sin(local.x * 34.0 + sin(local.y * 9.0) * 2.2));
                    skinned = mix(c.rgb, skinColor.rgb, stripe * 0.85);
                }

                c.rgb = mix(c.rgb, skinned, skinAmount);
            }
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

    /// <summary>
    /// Owned by this object. The locations below are indices into this one program and mean nothing
    /// for another.
    /// </summary>
    private readonly Shader _shader;
    private readonly int _saturation;
    private readonly int _sepia;
    private readonly int _brightness;
    private readonly int _dissolve;
    private readonly int _glow;
    private readonly int _uvRect;
    private readonly int _uvOffset;
    private readonly int _ripple;
    private readonly int _rippleTime;
    private readonly int _deadToLush;
    private readonly int _deadColor;
    private readonly int _skinAmount;
    private readonly int _skinKind;
    private readonly int _skinColor;
    private readonly int _skinTextured;
    private readonly int _skinTexture;

    /// <summary>
    /// Requires an open window, since the program is compiled on the GPU.
    /// </summary>
    public SurfaceShader()
    {
        // A null vertex source makes raylib use its default vertex stage, which supplies the
        // fragTexCoord and fragColor inputs that Fragment declares.
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        // The names must match the uniforms in Fragment letter for letter. A name that is not
        // found gives -1 rather than an exception, and setting that location then has no effect.
        _saturation = Raylib.GetShaderLocation(_shader, "saturation");
        _sepia = Raylib.GetShaderLocation(_shader, "sepia");
        _brightness = Raylib.GetShaderLocation(_shader, "brightness");
        _dissolve = Raylib.GetShaderLocation(_shader, "dissolve");
        _glow = Raylib.GetShaderLocation(_shader, "glow");
        _uvRect = Raylib.GetShaderLocation(_shader, "uvRect");
        _uvOffset = Raylib.GetShaderLocation(_shader, "uvOffset");
        _ripple = Raylib.GetShaderLocation(_shader, "ripple");
        _rippleTime = Raylib.GetShaderLocation(_shader, "rippleTime");
        _deadToLush = Raylib.GetShaderLocation(_shader, "deadToLush");
        _deadColor = Raylib.GetShaderLocation(_shader, "deadColor");
        _skinAmount = Raylib.GetShaderLocation(_shader, "skinAmount");
        _skinKind = Raylib.GetShaderLocation(_shader, "skinKind");
        _skinColor = Raylib.GetShaderLocation(_shader, "skinColor");
        _skinTextured = Raylib.GetShaderLocation(_shader, "skinTextured");
        _skinTexture = Raylib.GetShaderLocation(_shader, "skinTexture");
    }

    /// <summary>Draws what follows with <paramref name="effects"/>, until <see cref="End"/>.</summary>
    /// <param name="uvRect">The drawn part of the texture as the GPU addresses it (u, v, width, height).</param>
    /// <param name="skinTexture">The skin's pattern on the GPU, when the skin has one.</param>
    public void Begin(SurfaceEffects effects, System.Numerics.Vector4 uvRect, Texture2D? skinTexture)
    {
        // Uniforms keep their last value in the program, so all the plain values are sent on each
        // call; leaving one out would let the previous sprite's effect show. Saturation 1, sepia 0
        // and brightness 1 leave the colour as it is.
        Raylib.SetShaderValue(_shader, _saturation, effects.Saturation, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _sepia, effects.Sepia, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _brightness, effects.Brightness, ShaderUniformDataType.Float);
        // Noise below this value is discarded and the next 0.05 is tinted orange: at 0.4,
        // fragments under 0.4 vanish and those from 0.4 up to 0.45 form the edge. At 0 the step is
        // skipped.
        Raylib.SetShaderValue(_shader, _dissolve, effects.Dissolve, ShaderUniformDataType.Float);
        var g = effects.Glow;
        // Alpha is the glow's strength, so 0 adds nothing.
        Raylib.SetShaderValue(_shader, _glow, new System.Numerics.Vector4(g.R, g.G, g.B, g.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _uvRect, uvRect, ShaderUniformDataType.Vec4);
        // Measured in sprite widths and heights, not texels: an offset of 1 wraps round to the
        // same picture.
        Raylib.SetShaderValue(_shader, _uvOffset, effects.UvOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _ripple, effects.Ripple, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _rippleTime, effects.RippleTime, ShaderUniformDataType.Float);
        // Zero is a real value here, fully dry, so no palette is sent as -1, which the shader's
        // test for 0 or more skips.
        Raylib.SetShaderValue(_shader, _deadToLush, effects.DeadToLush ?? -1f, ShaderUniformDataType.Float);
        var d = effects.DeadColor;
        Raylib.SetShaderValue(_shader, _deadColor, new System.Numerics.Vector4(d.R, d.G, d.B, d.A), ShaderUniformDataType.Vec4);
        var skin = effects.Skin;
        // Without a skin the amount is 0 and the shader skips the whole skin step, so the kind and
        // colour sent below do not matter then.
        Raylib.SetShaderValue(_shader, _skinAmount, skin?.Amount ?? 0f, ShaderUniformDataType.Float);
        // The shader splits at 0.5: Tiger takes the stripe branch and any other kind the gold one.
        Raylib.SetShaderValue(_shader, _skinKind, skin?.Kind == SkinKind.Tiger ? 1f : 0f, ShaderUniformDataType.Float);
        var k = skin?.Color ?? SurfaceEffects.DefaultGoldColor;
        Raylib.SetShaderValue(_shader, _skinColor, new System.Numerics.Vector4(k.R, k.G, k.B, k.A), ShaderUniformDataType.Vec4);
        // At 0 the shader uses plain white for gold and computed sine stripes for tiger instead of
        // sampling the pattern.
        Raylib.SetShaderValue(_shader, _skinTextured, skinTexture is null ? 0f : 1f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        if (skinTexture is { } pattern)
        {
            // Has to follow BeginShaderMode: switching shaders flushes raylib's batch, which also
            // clears the extra textures bound for it, so a pattern set earlier would be lost.
            Raylib.SetShaderValueTexture(_shader, _skinTexture, pattern);
        }
    }

    /// <summary>
    /// Returning to the default shader flushes the pending draws while this sprite's uniforms still
    /// hold. Without it, the next Begin would change the values under draws not yet made.
    /// </summary>
    public static void End() => Raylib.EndShaderMode();

    /// <summary>
    /// Call it while the window is still open, as the program belongs to its graphics context.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(_shader);
}
