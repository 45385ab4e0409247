namespace Keshara.App.Scenes;

/// <summary>The screen that owns the intro trailer and goes on once it has ended or was skipped.</summary>
public interface ITrailerHost
{
    void OnTrailerComplete();
}
