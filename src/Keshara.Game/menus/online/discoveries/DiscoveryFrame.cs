using Keshara.App.Save;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Online;

/// <summary>One frame of a sketch page: the creature's title on its ribbon over its sketch; a press opens the sketch.</summary>
public sealed class DiscoveryFrame(SceneObject frame, UiImage ribbon, UiText title, UiImage sketch)
{
    public SceneObject Object { get; } = frame;

    /// <summary>The creature shown, by catalogue index; -1 while hidden.</summary>
    public int Creature { get; private set; } = -1;

    public void Show(int creature)
    {
        Creature = creature;
        ribbon.Sprite = CreatureCreatorRealTimeLoader.GetCreatureCreatorHeader(creature);
        title.Text = CreatureCreatorRealTimeLoader.GetCreatureCreatorTitle(creature);
        sketch.Sprite = CreatureCreatorRealTimeLoader.GetCreatureCreatorImage(creature);
        Object.SetActive(true);
    }

    public void Hide()
    {
        Creature = -1;
        Object.SetActive(false);
    }

    /// <summary>Shows the discoveries from position <paramref name="start"/> of <paramref name="unlocked"/> in the frames, hiding the frames beyond the last.</summary>
    public static void ShowRun(IReadOnlyList<DiscoveryFrame> frames, IReadOnlyList<int> unlocked, int start)
    {
        for (var i = 0; i < frames.Count; i++)
        {
            if (start + i < unlocked.Count)
            {
                frames[i].Show(unlocked[start + i]);
            }
            else
            {
                frames[i].Hide();
            }
        }
    }
}
