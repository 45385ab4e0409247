namespace Keshara.Engine.Scenes;

public enum LoadMode
{
    /// <summary>The new scene replaces every loaded scene except the persistent one.</summary>
    Single,

    /// <summary>The new scene joins the loaded ones.</summary>
    Additive,
}
