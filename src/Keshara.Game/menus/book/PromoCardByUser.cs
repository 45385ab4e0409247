using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Table.Hud;

namespace Keshara.Menus.Book;

/// <summary>One entry of the match-start panel: a player's avatar and name, and the promo card they brought.</summary>
public sealed class PromoCardByUser : ScriptComponent
{
    public PlayerState? player { get; private set; }

    public UiText? NameText { get; set; }

    public UiImage? CardImage { get; set; }

    public UiText? TitleText { get; set; }

    public UiText? DescriptionText { get; set; }

    /// <summary>The avatar: a disc in the player's colour with the first letter of the name.</summary>
    public UiShape? AvatarDisc { get; set; }

    public UiText? AvatarInitial { get; set; }

    public PromoCardManager Catalogue { get; set; } = PromoCardManager.Catalogue;

    /// <summary>Draws a card index's face; the panel gives the baked card art.</summary>
    public Func<int, Sprite?>? Faces { get; set; }

    /// <summary>Fills the entry; a card the catalogue does not know (or a card face, not a trait) leaves name and avatar only.</summary>
    public void SetData(PlayerState playerState)
    {
        ArgumentNullException.ThrowIfNull(playerState);
        player = playerState;
        if (NameText is not null)
        {
            NameText.Text = RemoteSanitizer.Name(playerState.Name);
        }

        if (AvatarDisc is not null)
        {
            AvatarDisc.Color = HudArt.AvatarColour(playerState.PlayerColor);
        }

        if (AvatarInitial is not null)
        {
            AvatarInitial.Text = RemoteSanitizer.Initial(playerState.Name);
        }

        var info = Catalogue.GetPromoCardInfo(playerState.Promocard);
        var known = playerState.Promocard != 0 && info is not null && info.Index <= DeckCustomizer.LAST_TRAIT_CARD_ID;
        CardImage?.Object.SetActive(known);
        TitleText?.Object.SetActive(known);
        DescriptionText?.Object.SetActive(known);
        if (!known)
        {
            return;
        }

        var trait = info!.TraitName;
        if (CardImage is not null)
        {
            CardImage.Sprite = Faces?.Invoke(info.Index);
        }

        if (DescriptionText is not null)
        {
            DescriptionText.Text = Loc.Get("Card_" + trait + "_Description");
            DescriptionText.Color = BookStyle.Ink;
        }

        if (TitleText is not null)
        {
            TitleText.Text = Loc.Get("Card_" + trait + "_Name");
            TitleText.Color = BookStyle.Ink;
        }
    }
}
