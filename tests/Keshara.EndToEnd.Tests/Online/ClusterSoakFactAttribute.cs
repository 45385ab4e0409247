namespace Keshara.EndToEnd.Tests.Online;

/// <summary>A single cluster soak: skipped as <see cref="ClusterSoakTheoryAttribute"/> says.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class ClusterSoakFactAttribute : FactAttribute
{
    public ClusterSoakFactAttribute() => Skip = ClusterSoakTheoryAttribute.SkipUnlessAsked();
}
