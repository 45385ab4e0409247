
using Keshara.Engine.Hosting;

namespace Keshara.Table.Views;

/// <summary>The match around the card views; the match driver installs its own, and an engine reset restores a standalone one.</summary>
public static class CardTable
{
    private static ICardTable? _current;

    static CardTable() => EngineReset.Register(() => _current = null);

    public static ICardTable Current
    {
        get => _current ??= new StandaloneCardTable();
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
