using System.Diagnostics;
using System.Numerics;
using Keshara.App;
using Keshara.Core;
using Keshara.Desktop;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Driver.Play;
using Keshara.Table.Views;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A watched match in a real window, stepped frame by frame. A plant eater feeding at the water hovers over the
/// food it takes, and its pip pops up there and arcs onto the badge's rim; a carnivore lands before its prey and
/// its meat pip pops up over it there and arcs onto its rim. At a frame halfway through each flight, the pixels of
/// the pip's colour that the pip adds (the same frame drawn with that pip hidden is the reference, as the plants,
/// the badges and the cards share the colours) lie in the band from the food's source (the food in the water, the
/// prey) to the badge as it stands then.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class WatchedFeedingWindowTests : IDisposable
{
    private const string Seats = "Human,Expert_Balanced,Expert_Balanced";

    /// <summary>A seed whose match has plant eaters at the water in the first round and a carnivore attack by the third.</summary>
    private const int Seed = 3;

    private const double FrameSeconds = 1 / 30.0;
    private const int LastRound = 5;

    /// <summary>Outside the feeding phase the table plays this fast; the feedings play at the normal speed.</summary>
    private const float FastSpeed = 6;

    /// <summary>A pip rises 1 over the middle of its arc; this high above where it popped up it is about halfway.</summary>
    private const float HalfwayRise = 0.75f;

    /// <summary>World units round a badge's centre its coin, rim spots and the arcs onto them take.</summary>
    private const float BadgeReach = 1.6f;

    /// <summary>The pip's disc covers about 150 pixels at this window size; its glow and rim take some of them.</summary>
    private const int MinPipPixels = 40;

    /// <summary>Degrees of hue a pixel of the pip's colour may be off it.</summary>
    private const float HueTolerance = 10;

    private readonly ScratchFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public WatchedFeedingWindowTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        PlayScene.Setup = null;
        _folder.Dispose();
    }

    [Fact]
    public void Pips_are_drawn_between_the_food_and_the_badge_mid_feeding_at_the_water_and_mid_attack()
    {
        var clock = Stopwatch.StartNew();
        var (water, attack) = Watch();
        _output.WriteLine($"watched in {clock.Elapsed.TotalSeconds:0.0} s");
        AssertPipDrawn(water);
        AssertPipDrawn(attack);
    }

    /// <summary>Plays the match until it has caught a pip halfway at the water and one halfway in an attack.</summary>
    private (Moment Water, Moment Attack) Watch()
    {
        PlayScene.Setup = PlayCommand.Setup(Seats, "base", Seed, watch: true, "1");
        var options = new LaunchOptions { Seed = Seed, FixedDelta = FrameSeconds, NoAudio = true, DataDir = _folder.File("data"), DevScene = PlayScene.SceneName };
        using var session = GameSession.Start(options, new RaylibBackend(), window: new WindowOptions { Width = Screen.DefaultWidth, Height = Screen.DefaultHeight, Supersample = 1, TargetFps = 0 }, dev: new DevTools());

        // Only the two caught frames are drawn: the rest play on without pictures, fast.
        session.View.SkipDrawing = true;
        TableMatch? match = null;
        List<FoodPip> pool = [];
        var flights = new Dictionary<FoodPip, Flight>();
        var homes = new Dictionary<PSSpecies, Vector3>();
        Moment? water = null;
        Moment? attack = null;
        while (water is null || attack is null)
        {
            session.Step();
            match ??= PlayScene.Current;
            if (match is null)
            {
                continue;
            }

            if (pool.Count == 0)
            {
                // Every food pip the table will fly waits hidden under the pond's pips at the start.
                var pips = match.Table.Pond.PipsParent;
                pool = [.. Enumerable.Range(0, pips.ChildCount).Select(i => pips.GetChild(i).Object.Get<FoodPip>()).OfType<FoodPip>()];
            }

            Assert.False(match.IsOver || match.Engine.CurrentRound > LastRound, $"by round {match.Engine.CurrentRound} the watch caught {(water is null ? "no pip at the water" : "no pip in an attack")}");
            var feeding = match.Driver.CurrentVisiblePhase == Phase.FEEDING;
            match.Driver.EditorAnimationSpeed = feeding ? 1 : FastSpeed;
            if (!feeding)
            {
                homes.Clear();
                flights.Clear();
                continue;
            }

            var badges = match.Table.Rows.SelectMany(row => Enumerable.Range(0, row.Count).Select(row.GetItem)).ToList();
            foreach (var badge in badges)
            {
                homes.TryAdd(badge, badge.Transform.Position);
            }

            // A pip in the air hangs under nothing: it takes a place on the badge only when it lands.
            foreach (var pip in pool.Where(p => p.Object.ActiveInHierarchy && p.Transform.Parent is null))
            {
                if (!flights.TryGetValue(pip, out var flight))
                {
                    // Seen a step after it popped up, the pip has risen already but is still over the badge it left.
                    var at = pip.Transform.Position;
                    var from = badges.MinBy(b => Flat(b.FoodSpawnPosition - at).Length())!;
                    flights[pip] = flight = new Flight(from.FoodSpawnPosition, from);
                }

                if (pip.Transform.Position.Y - flight.From.Y < HalfwayRise)
                {
                    continue;
                }

                if (water is null && pip.PipType == FoodPipType.Green && !flight.Badge.IsCarnivore() && IsOverThePond(flight.Badge.Transform.Position))
                {
                    // The badge hovers 1.5 above the food it takes, which the feeding hides as the pip leaves.
                    water = Catch(session, match, pip, flight.Badge, flight.Badge.Transform.Position - new Vector3(0, 1.5f, 0), "feeding at the water");
                }
                else if (attack is null && pip.PipType == FoodPipType.Red && flight.Badge.IsCarnivore() && PreyOf(flight.Badge, homes, badges) is { } prey)
                {
                    attack = Catch(session, match, pip, flight.Badge, prey.Transform.Position, "carnivore attack");
                }
            }

            foreach (var landed in flights.Keys.Where(p => !p.Object.ActiveInHierarchy || p.Transform.Parent is not null).ToList())
            {
                flights.Remove(landed);
            }
        }

        return (water, attack);
    }

    /// <summary>
    /// A carnivore lands 4 (5 when the prey's horns cost it) short of its prey on the way from its place in the
    /// row: the prey is the badge nearest the point 4 further on along that way.
    /// </summary>
    private static PSSpecies? PreyOf(PSSpecies carnivore, Dictionary<PSSpecies, Vector3> homes, List<PSSpecies> badges)
    {
        var at = carnivore.Transform.Position;
        var way = at - homes[carnivore];
        way.Y = 0;
        if (way.Length() < 1)
        {
            return null;
        }

        var ahead = at + (Vector3.Normalize(way) * 4);
        var prey = badges.Where(b => b != carnivore).MinBy(b => Flat(b.Transform.Position - ahead).Length());
        return prey is not null && Flat(prey.Transform.Position - ahead).Length() < 1.5f ? prey : null;
    }

    /// <summary>The frame as it is and again with <paramref name="pip"/> hidden, and where its food came from and went.</summary>
    private Moment Catch(GameSession session, TableMatch match, FoodPip pip, PSSpecies badge, Vector3 source, string name)
    {
        var shown = Draw(session);
        var looks = pip.Object.GetAllInChildren<SpriteVisual>();
        var wasOn = looks.Select(l => l.Enabled).ToList();
        looks.ForEach(l => l.Enabled = false);
        var hidden = Draw(session);
        for (var i = 0; i < looks.Count; i++)
        {
            looks[i].Enabled = wasOn[i];
        }

        var folder = Path.Combine(AppContext.BaseDirectory, "WatchedFeeding");
        Directory.CreateDirectory(folder);
        var picture = Path.Combine(folder, $"watched-feeding-{name.Replace(' ', '-')}-seed{Seed}.png");
        File.WriteAllBytes(picture, shown);
        var camera = match.Table.Camera;
        var moment = new Moment(
            $"the {name} in round {match.Engine.CurrentRound}",
            shown,
            hidden,
            pip.PipType,
            OnPicture(camera, pip.Transform.Position),
            OnPicture(camera, source),
            OnPicture(camera, badge.Transform.Position),
            BadgeReach * camera.Projection.PixelsPerUnit(badge.Transform.Position.Y + 1));
        _output.WriteLine($"{moment.What}: pip at {moment.PipAt}, its source at {moment.Source}, the badge at {moment.Badge}; {picture}");
        return moment;
    }

    /// <summary>
    /// The pixels of the pip's colour that the pip itself adds to the frame lie in the band from the food's
    /// source to the badge, and there are enough of them to be the pip.
    /// </summary>
    private void AssertPipDrawn(Moment moment)
    {
        var (width, height, shown) = Png.Decode(moment.Shown);
        var (_, _, hidden) = Png.Decode(moment.Hidden);
        var colour = FoodPipArt.GetPipColor(moment.PipType);
        int inside = 0, outside = 0, before = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var isIn = DistanceToSegment(new Vector2(x, y), moment.Source, moment.Badge) <= moment.Reach;
                var now = IsColour(shown, i, colour);
                var then = IsColour(hidden, i, colour);
                before += isIn && then ? 1 : 0;
                inside += isIn && now && !then ? 1 : 0;
                outside += !isIn && now && !then ? 1 : 0;
            }
        }

        _output.WriteLine($"{moment.What}: {inside} pixels of the pip's colour added within {moment.Reach:0} of the way, {outside} further off, {before} of that colour there without the pip");
        Assert.True(inside >= MinPipPixels, $"{moment.What}: only {inside} pixels of the pip's colour between {moment.Source} and the badge at {moment.Badge} (the pip at {moment.PipAt}), {before} there without it");
        Assert.True(outside * 10 < inside, $"{moment.What}: {outside} of the pip's pixels fall off the way from {moment.Source} to the badge at {moment.Badge}, {inside} on it");
    }

    private static float DistanceToSegment(Vector2 point, Vector2 from, Vector2 to)
    {
        var way = to - from;
        var along = way.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(point - from, way) / way.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(point, from + (way * along));
    }

    private static bool IsOverThePond(Vector3 at)
    {
        var offset = (new Vector2(at.X, at.Z) - TableLayout.PondCentre) / (PondArt.PondSize / 2);
        return offset.LengthSquared() < 1;
    }

    /// <summary>Where a world point shows in a screenshot, whose rows run from the top down; the screen's y runs up.</summary>
    private static Vector2 OnPicture(TableCamera camera, Vector3 world)
    {
        var at = camera.WorldToScreen(world);
        return new Vector2(at.X, Screen.Height - at.Y);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    private static byte[] Draw(GameSession session)
    {
        session.View.Backend.Render(RenderBuilder.Build());
        return session.View.Backend.CapturePng(Screen.Width, Screen.Height) ?? throw new InvalidOperationException("the window gave no picture");
    }

    /// <summary>
    /// Of the pip's colour: its hue and about as saturated. The pip's own glow lightens it, so the shade varies;
    /// the grass is a yellower, greyer green.
    /// </summary>
    private static bool IsColour(byte[] rgba, int i, Color colour)
    {
        var (hue, saturation) = HueAndSaturation(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f);
        var (wanted, full) = HueAndSaturation(colour.R, colour.G, colour.B);
        var apart = MathF.Abs(hue - wanted);
        // Near black, the hue is noise.
        return MathF.Min(apart, 360 - apart) <= HueTolerance && saturation >= full * 0.75f && Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2])) > 60;
    }

    private static (float Hue, float Saturation) HueAndSaturation(float r, float g, float b)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var spread = max - MathF.Min(r, MathF.Min(g, b));
        if (spread <= 0)
        {
            return (0, 0);
        }

        var hue = max == r ? (g - b) / spread : max == g ? 2 + ((b - r) / spread) : 4 + ((r - g) / spread);
        return ((((hue * 60) + 360) % 360), spread / max);
    }

    private sealed record Flight(Vector3 From, PSSpecies Badge);

    /// <summary>A caught frame, drawn with and without the pip; points in screenshot pixels, <see cref="Reach"/> in pixels.</summary>
    private sealed record Moment(string What, byte[] Shown, byte[] Hidden, FoodPipType PipType, Vector2 PipAt, Vector2 Source, Vector2 Badge, float Reach);
}
