using System.Collections;
using System.Numerics;
using Keshara.App;
using Keshara.App.Save;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Scenes;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// A developer scene of a staged four-player table: stand-in coins on every place of the four rows, the pond's
/// food at 10 so the landscape greens and its plants grow, the local seat in the spotlight and the meeple by
/// the local row. It shows the framing, the scenery and the lighting at whatever size the window has.
/// </summary>
public sealed class TableFramingScene : DevScene
{
    public const string SceneName = "TableFraming";

    public const string BadgePrefix = "Staged badge";

    public override string Name => SceneName;

    /// <summary>Long enough for the ground to green, the plants to grow and the spotlight to settle (the change is quickened).</summary>
    public override int SettleFrames => 110;

    /// <summary>The staged badges' centres: five per seat, spaced as the rows lay badges out.</summary>
    public static IEnumerable<(int Seat, Vector3 At)> BadgePlaces()
    {
        for (var seat = 0; seat < TableLayout.SeatCount; seat++)
        {
            var centre = TableLayout.RowCentre(seat);
            var inwards = TableLayout.Inwards(seat);
            var along = new Vector2(MathF.Abs(inwards.Y), MathF.Abs(inwards.X));
            for (var i = -2; i <= 2; i++)
            {
                var at = centre + (along * i * TableLayout.BadgeSpacing);
                yield return (seat, new Vector3(at.X, 0.1f, at.Y));
            }
        }
    }

    public override IEnumerator Build(SceneBuildContext context)
    {
        var table = TableRoot.Create(Biome.Pastoral);
        var coin = CoinSprite();
        var n = 0;
        foreach (var (seat, at) in BadgePlaces())
        {
            var badge = new SceneObject($"{BadgePrefix} {seat}.{n++ % 5}");
            badge.Transform.SetParent(table.Board, keepWorld: false);
            badge.Transform.Position = at;
            SoftShadow.Add(badge.Transform, 3.2f, 0.35f, TableDrawPass.TableObjects, -1);
            var art = new SceneObject("Coin");
            art.Transform.SetParent(badge.Transform, keepWorld: false);
            TableSprites.LayFlat(art.Transform);
            var visual = art.Add<SpriteVisual>();
            visual.Sprite = coin;
            visual.Color = SeatColour(seat);
            visual.Size = new Vector2(2 * TableLayout.BadgeRadius);
            visual.Place(TableDrawPass.TableObjects);
        }

        var lights = new SceneObject("Light Animator").Add<LightAnimator>();
        (lights.Rig, lights.Terrain) = (table.Lights, table.Terrain);
        lights.Initialize(4);

        var meeple = DinoMeeple.Create(table.Board);
        var anchor = new SceneObject("Meeple anchor").Transform;
        anchor.SetParent(table.Board, keepWorld: false);
        var bottom = TableLayout.RowCentre(0);
        anchor.Position = new Vector3(bottom.X - TableLayout.RowHalfLength + 1.2f, 0.15f, bottom.Y - 3.0f);
        table.Terrain.TotalTimeToChange = 0.5f;
        table.Terrain.NewFoodValue(0, 10);
        lights.TweenSpotlight(new SpotlightAnimationInfo(0, true, true, true, false), 1);
        meeple.StoreDestination(anchor, PlayerPosInPlaySpace.Bottom);
        meeple.MoveDinoMeeple(1);
        context.Progress = 1;
        yield break;
    }

    private static Color SeatColour(int seat) => seat switch
    {
        0 => Color.FromBytes(250, 236, 204),
        1 => Color.FromBytes(214, 232, 250),
        2 => Color.FromBytes(250, 216, 214),
        _ => Color.FromBytes(222, 246, 210),
    };

    private static Sprite CoinSprite()
    {
        const int size = 128;
        var texture = Platform.Get<ITextureBaker>().Bake("staged-coin", size, size, canvas =>
        {
            var c = new Vector2(size / 2f);
            canvas.Clear(Color.Clear);
            canvas.FillCircle(c, 63, Color.FromBytes(92, 64, 40));
            canvas.FillCircle(c, 56, Color.FromBytes(255, 255, 255));
            canvas.Ring(c, 44, 47, Color.FromBytes(200, 184, 160));
            canvas.FillCircle(c + new Vector2(0, -4), 16, Color.FromBytes(150, 196, 120));
            canvas.FillCircle(c + new Vector2(-10, 12), 9, Color.FromBytes(150, 196, 120));
            canvas.FillCircle(c + new Vector2(10, 12), 9, Color.FromBytes(150, 196, 120));
        });
        return new Sprite(texture, pixelsPerUnit: size / (2 * TableLayout.BadgeRadius));
    }
}
