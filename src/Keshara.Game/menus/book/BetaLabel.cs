using Keshara.Engine.Objects;

namespace Keshara.Menus.Book;

/// <summary>The label that marked test builds; released builds hide it as soon as it is made.</summary>
public sealed class BetaLabel : ScriptComponent
{
    protected override void OnCreate() => Object.SetActive(false);
}
