/*
 * Builds a simple coin that a SpeciesFeedingBaseAnimator can drive through IFeedingBadge, with one
 * population spot as its only place for food. Create makes the root, the coin face and the spot,
 * and FeedingDemo then hands the badge to its animator. Container names are ignored: whatever name
 * is passed, food goes to the same spot and the same pip list.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>A plain species coin for the feeding demo: it jumps, spins and collects food on one population spot.</summary>
internal sealed class FeedingDemoBadge : ScriptComponent, IFeedingBadge
{
    private readonly List<FoodPip> _pips = [];
    /// <summary>
    /// Set by Create together with AvatarCoin, so a badge added to an object directly has neither.
    /// </summary>
    private Transform _spot = null!;

    public Transform Body => Transform;

    public Transform AvatarCoin { get; private set; } = null!;

    /// <summary>
    /// Worked out from the root on each read, so the point moves with the badge.
    /// </summary>
    public Vector3 FoodSpawnPosition => Transform.Position + new Vector3(0, 0.2f, 1.2f);

    public bool CanHoverOver { get; set; } = true;

    public bool IsInTopRow => false;

    public IReadOnlyList<FoodPip> Pips => _pips;

    public static FeedingDemoBadge Create(Transform parent, Vector3 position, Color colour)
    {
        var root = new SceneObject("Demo Badge");
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.Position = position;
        var badge = root.Add<FeedingDemoBadge>();
        var coin = new SceneObject("Coin");
        coin.Transform.SetParent(root.Transform, keepWorld: false);
        badge.AvatarCoin = coin.Transform;
        // The bake name includes the colour, so coins of different colours ask for differently
        // named textures.
        var texture = Platform.Get<ITextureBaker>().Bake($"feeding-demo-coin-{colour}", 128, 128, canvas => Draw(canvas, colour));
        // 128 pixels at 128 / 2.6 pixels per unit make a face 2.6 units wide, matching the size
        // set next.
        var face = FoodPip.Flat(coin.Transform, "Face", new Sprite(texture, pixelsPerUnit: 128 / 2.6f), 1, TableDrawPass.TableObjects);
        face.Size = new Vector2(2.6f, 2.6f);
        var spot = new SceneObject("Population");
        spot.Transform.SetParent(root.Transform, keepWorld: false);
        spot.Transform.LocalPosition = new Vector3(0, 0.4f, -0.2f);
        badge._spot = spot.Transform;
        return badge;
    }

    public Transform? AddFoodOn(string container, FoodType foodType) => _spot;

    public int PipsOn(string container) => _pips.Count;

    public Transform? TraitSlot(int slot) => null;

    public void AddPipToContainer(string container, FoodPip pip)
    {
        // Rows of three, placed from the count before this pip is added: the fifth pip sees 4,
        // giving x = 0 and z = -0.2 - 0.55 = -0.75.
        pip.Transform.LocalPosition = new Vector3(((_pips.Count % 3) - 1) * 0.55f, 0.4f, -0.2f - (_pips.Count / 3 * 0.55f));
        _pips.Add(pip);
    }

    private static void Draw(ICanvas2D canvas, Color colour)
    {
        canvas.Clear(Color.Clear);
        var centre = new Vector2(64, 64);
        canvas.FillCircle(centre + new Vector2(3, 5), 60, new Color(0, 0, 0, 0.3f));
        canvas.FillCircle(centre, 60, Color.Lerp(colour, Color.Black, 0.4f));
        canvas.FillCircle(centre, 53, colour);
        canvas.Ring(centre, 44, 47, Color.Lerp(colour, Color.White, 0.4f));
        var paw = Color.Lerp(colour, Color.Black, 0.5f);
        canvas.FillCircle(centre + new Vector2(0, 12), 15, paw);
        canvas.FillCircle(centre + new Vector2(-18, -6), 7, paw);
        canvas.FillCircle(centre + new Vector2(-6, -18), 7, paw);
        canvas.FillCircle(centre + new Vector2(8, -18), 7, paw);
        canvas.FillCircle(centre + new Vector2(19, -6), 7, paw);
    }
}
