namespace Keshara.Script;

/// <summary>The draws of the scenario editor, injected so a test fixes them.</summary>
public interface IRandom
{
    /// <summary>A uniform draw from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    int Between(int min, int max);
}
