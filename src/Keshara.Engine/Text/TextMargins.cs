namespace Keshara.Engine.Text;

public readonly record struct TextMargins(float Left, float Top, float Right, float Bottom)
{
    public static TextMargins None => default;

    public static TextMargins All(float margin) => new(margin, margin, margin, margin);
}
