using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>One row of a <see cref="UiListView{T}"/>; rows are reused, so a row shows whatever it was last given.</summary>
public abstract class UiListItem<T> : ScriptComponent
{
    /// <summary>The index in the shown (filtered) data of what the row shows; -1 while it waits in the cache.</summary>
    public int Index { get; internal set; } = -1;

    public T? Data { get; internal set; }

    /// <summary>Shows <paramref name="data"/>. The row's height afterwards is its height in the list, unless the list has a height function.</summary>
    public abstract void SetData(T data);

    /// <summary>The row went back to the cache: its old contents are still there, it is just hidden.</summary>
    public virtual void OnMovedToCache()
    {
    }
}
