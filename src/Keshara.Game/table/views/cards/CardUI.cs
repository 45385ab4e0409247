using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Picking;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// One card on the table: the card it shows, the hand it belongs to, its face (which lifts and grows when
/// magnified), glows, food leaf and climate badge. Pooled: built once, dressed again for every card.
/// </summary>
public sealed class CardUI : ScriptComponent
{
    public const float CARD_HOVER_TRANSITION_DURATION = CardMagnify.CARD_HOVER_TRANSITION_DURATION;
    public const string TOOLTIP_INTELLIGENCE_TERM = "Tooltip_Intelligence";

    public const string GLOW_TINT_INTENSITY = "_GlowTintIntensity";

    /// <summary>The side of the food leaf in the card's bottom-left corner, at its resting size.</summary>
    public const float FoodLeafSize = 0.64f;

    /// <summary>Where the food leaf rests on the face, in the face's frame.</summary>
    public static readonly Vector3 FoodLeafPosition = new(-0.73f, 0.004f, -1.13f);

    private const float AvailableTint = 1.5f;
    private const float PickUpDuration = 0.25f;
    private const float DraggedScale = 0.5f;
    private const int PartsPerCard = 10;

    private CardArt? _art;
    private CardSpriteDatabase? _database;

    public Card? card { get; private set; }

    public CardContainer? CardContainer { get; private set; }

    public CardView? CardView { get; private set; }

    public CardGlow CardGlow { get; private set; } = new(null, null, null, null);

    public CardParts Parts { get; private set; } = null!;

    public bool IsBeingDragged { get; set; }

    public bool CanBeHovered { get; set; }

    public bool IsBeingHovered { get; set; }

    public bool isZoomedOut { get; set; }

    public bool isSelectedForDiscard { get; set; }

    public GlowState Glow { get; private set; }

    public Vector3 StoredWorldPos { get; private set; }

    public Quaternion StoredRotation { get; private set; }

    /// <summary>The face object: what magnification moves, apart from the card's own pose.</summary>
    public Transform CardObject => Parts.CardObject;

    public Transform FoodLeaf => Parts.Leaf;

    public Vector3 NormalScale { get; private set; } = Vector3.One;

    /// <summary>Builds a card object with all its parts, inactive until taken from the pool.</summary>
    public static CardUI Build(CardArt art, CardSpriteDatabase database, string name = "Card")
    {
        ArgumentNullException.ThrowIfNull(art);
        var root = new SceneObject(name);
        var ui = root.Add<CardUI>();
        ui._art = art;
        ui._database = database;
        var size = CardLayouts.CardSize;
        var face = new SceneObject("CardObject").Transform;
        face.SetParent(root.Transform, false);

        SpriteVisual Quad(string part, Texture texture, Vector2 quadSize, Vector3 position, float pitch, Transform parent, Rect? pixels = null)
        {
            var o = new SceneObject(part);
            o.Transform.SetParent(parent, false);
            o.Transform.LocalPosition = position;
            o.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
            var visual = o.Add<SpriteVisual>();
            visual.Sprite = new Sprite(texture, pixels);
            visual.Size = quadSize;
            return visual;
        }

        var shadow = Quad("Shadow", art.Glow, size * 1.12f, Vector3.Zero, 90, root.Transform);
        shadow.Color = new Color(0.05f, 0.03f, 0.02f, 0.5f);
        var glowSize = size * new Vector2((CardFacePainter.Width + 60f) / CardFacePainter.Width, (CardFacePainter.Height + 60f) / CardFacePainter.Height);
        var half = new Vector2(glowSize.X / 2, glowSize.Y);
        var glowLeft = Quad("GlowLeft", art.Glow, half, new Vector3(-half.X / 2, -0.002f, 0), 90, face, new Rect(0, 0, art.Glow.Width / 2f, art.Glow.Height));
        var glowRight = Quad("GlowRight", art.Glow, half, new Vector3(half.X / 2, -0.002f, 0), 90, face, new Rect(art.Glow.Width / 2f, 0, art.Glow.Width / 2f, art.Glow.Height));
        glowLeft.Blend = glowRight.Blend = BlendMode.Additive;
        var front = Quad("Front", art.Face(null, false), size, Vector3.Zero, 90, face);
        var back = Quad("Back", art.Back, size, Vector3.Zero, -90, face);

        var leaf = new SceneObject("FoodLeaf").Transform;
        leaf.SetParent(face, false);
        leaf.LocalPosition = FoodLeafPosition;
        // Well past the leaf's rim: a halo only a little wider than the leaf hardly showed round it on the dark table.
        var leafGlow = Quad("LeafGlow", art.LeafGlow, new Vector2(1.5f, 1.5f), new Vector3(0, -0.001f, 0), 90, leaf);
        leafGlow.Color = new Color(0.6f, 1f, 0.45f, 1f);
        leafGlow.Blend = BlendMode.Additive;
        var value = Quad("FoodValue", art.FoodLeaf(0), new Vector2(FoodLeafSize, FoodLeafSize), Vector3.Zero, 90, leaf);
        var climate = Quad("ClimateValue", art.ClimateBadge(0), new Vector2(0.52f, 0.52f), new Vector3(0.73f, 0.004f, -1.13f), 90, face);

        ui.Parts = new CardParts(face, shadow, front, back, glowLeft, glowRight, leaf, leafGlow, value, climate);
        ui.CardGlow = new CardGlow(ui, glowLeft, glowRight, leafGlow);
        ui.NormalScale = root.Transform.LocalScale;
        var collider = root.Add<BoxCollider>();
        collider.Size = new Vector3(size.X, 0.05f, size.Y);
        collider.PickOrder = TablePasses.CardPickOrder;
        ui.CardGlow.NoGlow();
        ui.SetDrawOrder(0);
        ui.ShowSide();
        return ui;
    }

    public void Initialize(Card c, CardContainer? cardContainer)
    {
        card = c ?? throw new ArgumentNullException(nameof(c), "Card can't be null");
        CardContainer = cardContainer;
        CardView = new CardView(_art!, _database!, Parts, GetCardMaterial(), GetReadingMaterial());
        UpdateGlowOnCard(GlowState.None);
        CardObject.Object.SetActive(true);
        CardView.SetFoodValueEnabled(true);
    }

    /// <summary>Dresses the card again from <paramref name="materials"/>, full faces only (the tooltip card follows its owner's look).</summary>
    public void Rebuild(IReadOnlyList<Material> materials) => CardView = new CardView(_art!, _database!, Parts, materials);

    /// <summary>Stained-glass faces for a stained-glass player, except in Climate games.</summary>
    public IReadOnlyList<Material> GetCardMaterial() => ShowsGlass() ? _art!.StainedGlassCardMaterials : _art!.NormalCardMaterials;

    /// <summary>The reading faces of the same look.</summary>
    public IReadOnlyList<Material> GetReadingMaterial() => ShowsGlass() ? _art!.StainedGlassReadingMaterials : _art!.NormalReadingMaterials;

    /// <summary>Places every part of this card in the painter's order at <paramref name="rank"/> (higher draws later).</summary>
    private bool ShowsGlass()
    {
        var table = CardTable.Current;
        return CardContainer is not null && table.CardTextureOf(CardContainer) == PlayerCardTextureType.StainedGlass && !table.IsClimateGame;
    }

    public void SetDrawOrder(int rank)
    {
        var k = 0;
        foreach (var visual in Parts.Visuals)
        {
            visual.Place(TableDrawPass.AboveDimming, (rank * PartsPerCard) + k++);
        }
    }

    public void UpdateGlowOnCard(GlowState state)
    {
        // A lesson's step that names its card lights that card alone, so the hand points at what the guide asks for.
        if (state == GlowState.Available && !CardTable.Current.IsAskedFor(this))
        {
            state = GlowState.None;
        }

        Glow = state;
        switch (state)
        {
            case GlowState.None:
                Parts.ClimateValue.Material.SetFloat(GLOW_TINT_INTENSITY, 0);
                CardGlow.NoGlow();
                break;
            case GlowState.Available:
                Parts.ClimateValue.Material.SetFloat(GLOW_TINT_INTENSITY, AvailableTint);
                CardGlow.AvailableGlow();
                break;
            case GlowState.Selected:
                CardGlow.SetBrightness(CardGlow.BRIGHTNESS_SELECTION);
                break;
        }
    }

    /// <summary>Raises the face in front of its seat, enlarged, then glides it towards the table's centre.</summary>
    public void MagnifyInHand(float positionOffset, float scaleOffset)
    {
        Tweens.Kill(CardObject);
        var seat = CardContainer?.PlayerPosition ?? PlayerPosInPlaySpace.Bottom;
        var (start, end) = CardMagnify.Positions(seat, Transform.Position, positionOffset);
        var scale = CardMagnify.Scale(scaleOffset, CardLayouts.CardSize.X);
        if (seat == PlayerPosInPlaySpace.Bottom && TableCamera.Main is { } camera && Screen.Width > 0)
        {
            // The person's own card is read whole: it glides to where the view shows all of it.
            var shown = CardMagnify.InsideView(end, CardLayouts.CardSize * scale / 2, camera.Projection);
            (start, end) = (start + (shown - end), shown);
        }

        CardObject.Position = start;
        CardObject.Rotation = Quaternion.Identity;
        CardObject.LocalScale = new Vector3(scale) / MathF.Max(1e-4f, Transform.LossyScale.X);
        CardObject.MoveTo(end, CARD_HOVER_TRANSITION_DURATION);
        CardView?.ShowFullFace(true);
        CardGlow.SetFaceMagnified(true);
        IsBeingHovered = true;
    }

    /// <summary>Returns the face from above the card back onto it.</summary>
    public void TweenBackInHandLocal(Action? onComplete)
    {
        Tweens.Kill(CardObject);
        CardObject.LocalRotation = Quaternion.Identity;
        CardObject.LocalScale = Vector3.One;
        CardObject.Position = Transform.Position + (Transform.Forward * 3);
        CardObject.MoveTo(Transform.Position, CARD_HOVER_TRANSITION_DURATION).OnComplete(onComplete);
        CardView?.ShowFullFace(false);
        CardGlow.SetFaceMagnified(false);
        IsBeingHovered = false;
    }

    public void SetBackInHandLocal()
    {
        Tweens.Kill(CardObject);
        CardObject.LocalRotation = Quaternion.Identity;
        CardObject.LocalScale = Vector3.One;
        CardObject.Position = Transform.Position;
        CardView?.ShowFullFace(false);
        CardGlow.SetFaceMagnified(false);
        IsBeingHovered = false;
    }

    public void KillMagnifyTween() => Tweens.Kill(CardObject, complete: true);

    public void OnSelection(Vector3 worldPosition)
    {
        _ = worldPosition;
        UpdateGlowOnCard(GlowState.None);
        Transform.SetParent(null, true);
        if (!isSelectedForDiscard)
        {
            StoredWorldPos = Transform.Position;
            StoredRotation = Transform.Rotation;
        }

        Transform.Rotation = Quaternion.Identity;
        if (CardTable.Current.CurrentPhase == Phase.TRAIT_PLAY)
        {
            Transform.ScaleTo(DraggedScale, PickUpDuration).SetEase(Ease.Linear);
        }

        ResetFace();
        IsBeingDragged = true;
        CanBeHovered = false;
    }

    public void OnDeselection(bool snapInstantly, bool resetPos)
    {
        ResetFace();
        IsBeingDragged = false;
        IsBeingHovered = false;
        isSelectedForDiscard = false;
        if (!resetPos)
        {
            return;
        }

        if (CardTable.Current.CurrentPhase == Phase.TRAIT_PLAY)
        {
            Transform.ScaleTo(NormalScale, PickUpDuration).SetEase(Ease.Linear);
        }

        if (CardContainer is not null)
        {
            Transform.SetParent(CardContainer.Transform, true);
        }

        if (snapInstantly)
        {
            Transform.Position = StoredWorldPos;
            Transform.Rotation = StoredRotation;
        }
        else
        {
            Transform.MoveTo(StoredWorldPos, PickUpDuration).OnComplete(() => CanBeHovered = true);
            Transform.RotateTo(StoredRotation, PickUpDuration);
        }

        UpdateGlowOnCard(GlowState.Available);
    }

    public void ResetUIBools()
    {
        IsBeingDragged = false;
        CanBeHovered = true;
        IsBeingHovered = false;
    }

    public void ScaleFromSmallToNormal()
    {
        if (isZoomedOut)
        {
            isZoomedOut = false;
            Transform.LocalScale = NormalScale;
        }
    }

    public void OnDrag(Vector3 worldPosition) => Transform.Position = worldPosition;

    /// <summary>Back to the pool's state: no card, no hand, no glow, resting face.</summary>
    public void Reset()
    {
        Transform.SetParent(null, true);
        Tweens.Kill(Transform);
        Transform.LocalScale = NormalScale;
        card = null;
        CardContainer = null;
        ScaleFromSmallToNormal();
        isSelectedForDiscard = false;
        CardObject.Object.SetActive(true);
        SetBackInHandLocal();
        UpdateGlowOnCard(GlowState.None);
        IsBeingDragged = false;
        CanBeHovered = false;
        IsBeingHovered = false;
        SetDrawOrder(0);
        Object.Layer = 0;
    }

    protected override void OnLateFrame()
    {
        ShowSide();
        PlaceShadow();
    }

    /// <summary>The shadow lies under the face, turned with it, and falls further off the higher the face is.</summary>
    private void PlaceShadow()
    {
        var shadow = Parts.Shadow.Transform;
        var face = CardObject;
        var drop = 0.1f + (face.Position.Y * 0.12f);
        shadow.Position = new Vector3(face.Position.X + drop, 0.01f, face.Position.Z - (drop * 1.2f));
        var heading = Vector3.Transform(Vector3.UnitZ, face.Rotation);
        var yaw = MathF.Atan2(heading.X, heading.Z) * 180 / MathF.PI;
        shadow.Rotation = MathX.Euler(new Vector3(90, yaw, 0));
        shadow.LocalScale = face.LossyScale / MathF.Max(1e-4f, Transform.LossyScale.X);
    }

    /// <summary>Shows the side that faces up: the face, or the back once the card has turned over.</summary>
    private void ShowSide()
    {
        var faceUp = Vector3.Transform(Vector3.UnitY, CardObject.Rotation).Y >= 0;
        Parts.Front.Enabled = faceUp;
        Parts.Back.Enabled = !faceUp;
        Parts.Leaf.Object.SetActive(faceUp && (CardView?.ShowFoodValue ?? false));
        Parts.ClimateValue.Object.SetActive(faceUp && CardView is not null && CardTable.Current.IsClimateGame);
    }

    /// <summary>The face back flat on the card, as it reads at rest: a card picked up while magnified is carried, and comes back, with its reading face.</summary>
    private void ResetFace()
    {
        Tweens.Kill(CardObject);
        CardObject.LocalPosition = Vector3.Zero;
        CardObject.LocalRotation = Quaternion.Identity;
        CardObject.LocalScale = Vector3.One;
        CardView?.ShowFullFace(false);
    }
}
