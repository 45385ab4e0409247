namespace Keshara.Tutorial.Map;

/// <summary>The path meshes shown, the one drawn from the start to the current place, and whether the camera follows.</summary>
public sealed record PathPlan(IReadOnlyList<int> Shown, int Drawn, bool CameraTravels)
{
    public static PathPlan Only(int mesh) => new([mesh], mesh, CameraTravels: false);
}
