using Keshara.Engine.Scenes;

namespace Keshara.Engine.Routines;

/// <summary>
/// Something a routine can yield to wait for: the waits of <see cref="Wait"/>, a <see cref="Routine"/>, a
/// <see cref="SceneLoad"/>. Every wait resumes in a later frame than the one that yielded it.
/// </summary>
public interface IWait;
