namespace Keshara.Table.Driver;

/// <summary>The preset operation of the challenge end panel.</summary>
public interface IChallengeEndPresets
{
    void OnChallengeEnd(float speed);
}
