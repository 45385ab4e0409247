using System.Numerics;
using Keshara.Engine.Data;

namespace Keshara.Tutorial.Map;

/// <summary>
/// Where the map's objects lie (world units, the island centred on the origin), the three path polylines, and how
/// fast paths draw and drags pan. Read from its resource; a missing or malformed file fails with its path.
/// </summary>
public sealed class CampaignMapLayout
{
    public const string PATH = "Campaign/CampaignMap";
    public const int FORMAT_VERSION = 1;

    public int FormatVersion;
    public List<MapPoint> WateringHoles = [];
    public MapPoint BaseCamp = new();
    public MapPoint BoatStart = new();
    public MapPoint BoatDestination = new();
    public List<MapPath> Paths = [];
    public float TravelTime = 2;
    public float TimeToWaitBeforeDrawingPath = 0.5f;

    /// <summary>World units of camera movement per screen pixel of drag.</summary>
    public float PanSpeed = 0.01f;

    public static CampaignMapLayout Load()
    {
        var layout = Assets.Load<CampaignMapLayout>(PATH) ?? throw new FileNotFoundException($"The campaign map's layout '{PATH}' is missing");
        if (layout.FormatVersion != FORMAT_VERSION || layout.WateringHoles.Count != CampaignMapRules.LEVELS || layout.Paths.Count != 3
            || layout.Paths.Any(path => path.Points.Count < 2))
        {
            throw new InvalidDataException($"The campaign map's layout '{PATH}' needs format {FORMAT_VERSION}, {CampaignMapRules.LEVELS} watering holes and three paths of two points or more");
        }

        return layout;
    }

    public Vector2 PositionOf(MapPlace place) => place.Type switch
    {
        CampaignMapInteractableObjectTypes.BaseCamp => BaseCamp.Vector,
        CampaignMapInteractableObjectTypes.Boat => BoatDestination.Vector,
        _ => WateringHoles[place.Level].Vector,
    };

    public sealed class MapPoint
    {
        public float X;
        public float Y;

        public Vector2 Vector => new(X, Y);
    }

    public sealed class MapPath
    {
        public List<MapPoint> Points = [];

        public float Length => Segments().Sum(segment => Vector2.Distance(segment.From, segment.To));

        /// <summary>How far along the path (its "_Progress" units) the point nearest to <paramref name="place"/> lies.</summary>
        public float PercentOf(Vector2 place)
        {
            var (best, along, travelled) = (float.MaxValue, 0f, 0f);
            foreach (var (from, to) in Segments())
            {
                var length = Vector2.Distance(from, to);
                var t = length <= 0 ? 0 : Math.Clamp(Vector2.Dot(place - from, to - from) / (length * length), 0, 1);
                var distance = Vector2.Distance(place, Vector2.Lerp(from, to, t));
                if (distance < best)
                {
                    (best, along) = (distance, travelled + (t * length));
                }

                travelled += length;
            }

            return along;
        }

        /// <summary>The point <paramref name="distance"/> along the path.</summary>
        public Vector2 PointAt(float distance)
        {
            foreach (var (from, to) in Segments())
            {
                var length = Vector2.Distance(from, to);
                if (distance <= length)
                {
                    return length <= 0 ? from : Vector2.Lerp(from, to, distance / length);
                }

                distance -= length;
            }

            return Points[^1].Vector;
        }

        private IEnumerable<(Vector2 From, Vector2 To)> Segments()
        {
            for (var i = 1; i < Points.Count; i++)
            {
                yield return (Points[i - 1].Vector, Points[i].Vector);
            }
        }
    }
}
