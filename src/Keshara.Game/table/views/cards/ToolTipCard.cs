using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The one enlarged trait card of the world HUD: it shows the trait of a hovered trait slot, opening upwards
/// from a line and closing the same way. It never glows and shows no food leaf.
/// </summary>
public sealed class ToolTipCard : ScriptComponent
{
    public const float TOOLTIP_SCALE = 2.5f;
    public const float OpenDuration = 0.2f;

    private CardUI _card = null!;
    private CardArt _art = null!;

    public Vector3 InitialPosition { get; private set; }

    public CardView CardView => _card.CardView!;

    /// <summary>The card's own object, whose depth scale opens and closes it.</summary>
    public Transform CardTransform => _card.Transform;

    public bool IsShown { get; private set; }

    public static ToolTipCard Create(CardArt art, CardSpriteDatabase database, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(art);
        var o = new SceneObject("ToolTipCard");
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(TOOLTIP_SCALE);
        var tooltip = o.Add<ToolTipCard>();
        tooltip._art = art;
        tooltip.InitialPosition = position;
        tooltip._card = CardUI.Build(art, database, "ToolTipCardView");
        tooltip._card.Transform.SetParent(o.Transform, false);
        tooltip._card.Initialize(new Card(CardType.Hidden.ToString(), 0, 0), null);
        tooltip._card.CardView!.SetFoodValueEnabled(false);
        tooltip._card.SetDrawOrder(CardContainer.HoveredDrawRank + 1);
        tooltip.CardTransform.LocalScale = new Vector3(1, 1, 0);
        tooltip._card.Object.SetActive(false);
        return tooltip;
    }

    /// <summary>The owner's look: stained glass only outside Climate games.</summary>
    public void SetCardTextureType(PlayerCardTextureType ownerTexture)
    {
        var materials = ownerTexture == PlayerCardTextureType.StainedGlass && !CardTable.Current.IsClimateGame
            ? _art.StainedGlassCardMaterials
            : _art.NormalCardMaterials;
        var trait = CardView.scriptName;
        _card.Rebuild(materials);
        if (trait is not null)
        {
            CardView.SetCardType(trait, true);
        }

        CardView.SetFoodValueEnabled(false);
    }

    public void PlayToolTipAnimation(bool isEnabling)
    {
        Tweens.Kill(CardTransform);
        IsShown = isEnabling;
        if (isEnabling)
        {
            _card.Object.SetActive(true);
            CardTransform.LocalScale = new Vector3(1, 1, 0);
            CardTransform.ScaleTo(Vector3.One, OpenDuration).SetEase(Ease.OutBack);
        }
        else
        {
            CardTransform.ScaleTo(new Vector3(1, 1, 0), OpenDuration).SetEase(Ease.InQuad).OnComplete(() => _card.Object.SetActive(false));
        }
    }

    /// <summary>The tooltip card shows no glow, whatever is asked.</summary>
    public void UpdateGlowOnCard(GlowState type, string cardType)
    {
        _ = (type, cardType);
        _card.UpdateGlowOnCard(GlowState.None);
    }

    public void Reset()
    {
        Transform.LocalScale = new Vector3(TOOLTIP_SCALE);
        Transform.LocalRotation = Quaternion.Identity;
    }
}
