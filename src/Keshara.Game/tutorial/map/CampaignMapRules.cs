using S = Keshara.Tutorial.Map.CampaignMapInteractableObjectStates;

namespace Keshara.Tutorial.Map;

/// <summary>
/// What the map shows for a campaign progress p (levels below p won, p the next to play, 25 complete): each
/// level's state, the island's reveal, the path drawn to the newly reached place and the opponent banners.
/// </summary>
public static class CampaignMapRules
{
    public const int LEVELS = 25;
    public const int LAST_LEVEL = LEVELS - 1;

    /// <summary>The short lesson for experienced players, alone on the short path.</summary>
    public const int SHORT_LESSON = 0;

    /// <summary>The level the novice path's lessons end before: from here on the island path runs.</summary>
    public const int FIRST_ISLAND_LEVEL = 4;

    /// <summary>The three path meshes: boat to level 0 and the camp, boat through 1-3 to the camp, the island path.</summary>
    public const int SHORT_PATH = 0;
    public const int NOVICE_PATH = 1;
    public const int ISLAND_PATH = 2;

    /// <summary>
    /// The state rule: later steps overwrite earlier ones, and a level no step touches keeps the state it has
    /// (the scene's on the first run).
    /// </summary>
    public static void Populate(S[] holes, ref S baseCamp, int p, bool onboarded, int cached)
    {
        ArgumentNullException.ThrowIfNull(holes);
        var n = holes.Length;
        void Set(int level, S state)
        {
            if (level >= 0 && level < n)
            {
                holes[level] = state;
            }
        }

        baseCamp = p switch
        {
            0 or 3 => S.Upcoming,
            1 or 2 => S.Future,
            _ => S.Discovered,
        };

        if (p == 0)
        {
            Set(1, S.Future);
            Set(2, S.Future);
            Set(3, S.Future);
            for (var level = 5; level < n; level++)
            {
                Set(level, S.Future);
            }
        }
        else
        {
            if (p <= 3)
            {
                Set(0, S.Future);
            }

            for (var level = p + 2; level < n; level++)
            {
                Set(level, S.Future);
            }
        }

        if (p is 0 or 3)
        {
            Set(FIRST_ISLAND_LEVEL, S.Upcoming);
            baseCamp = S.Upcoming;
        }
        else if (p < n - 1)
        {
            Set(p, S.Discovered);
            Set(p + 1, S.Upcoming);
        }

        switch (p)
        {
            case 0 or 1:
                break;
            case 2:
                Set(1, S.Complete);
                break;
            case 3:
                Set(1, S.Complete);
                Set(2, S.Complete);
                break;
            default:
                if (onboarded)
                {
                    for (var level = 0; level < Math.Min(p, n); level++)
                    {
                        Set(level, S.Complete);
                    }
                }
                else
                {
                    var shortPath = cached == 0;
                    Set(0, shortPath ? S.Complete : S.Future);
                    for (var level = 1; level <= 3; level++)
                    {
                        Set(level, shortPath ? S.Future : S.Complete);
                    }
                }

                break;
        }
    }

    /// <summary>The states the map scene starts from: the levels the rule relies on showing playable, the rest hidden.</summary>
    public static S[] SceneStates()
    {
        var holes = Enumerable.Repeat(S.Future, LEVELS).ToArray();
        holes[0] = holes[3] = holes[LAST_LEVEL] = S.Discovered;
        return holes;
    }

    /// <summary>The island's "_Progress": how many bands of it are revealed.</summary>
    public static float IslandProgress(int p) => p switch
    {
        <= 1 => 1,
        2 or 3 => p,
        _ => p + 1,
    };

    /// <summary>Where the path starts and where it leads; null when none is drawn (the player is at the boat).</summary>
    public static (MapPlace From, MapPlace Current)? PathEnds(int p, bool onboarded, int cached)
    {
        if (p == FIRST_ISLAND_LEVEL)
        {
            return onboarded ? (MapPlace.BaseCamp, MapPlace.Hole(FIRST_ISLAND_LEVEL)) : (MapPlace.Hole(cached), MapPlace.BaseCamp);
        }

        if (p is 0 or 1)
        {
            return null;
        }

        return (MapPlace.Hole(Math.Min(cached, LAST_LEVEL)), MapPlace.Hole(Math.Min(p, LAST_LEVEL)));
    }

    /// <summary>Which path meshes show, which one is drawn, and whether the camera travels along it.</summary>
    public static PathPlan PlanPath(MapPlace from, MapPlace current)
    {
        var boat = MapPlace.Boat;
        if (from == boat && current == MapPlace.Hole(0))
        {
            return PathPlan.Only(SHORT_PATH);
        }

        if ((from == boat && current == MapPlace.Hole(1))
            || (from == MapPlace.Hole(1) && current == MapPlace.Hole(2))
            || (from == MapPlace.Hole(2) && current == MapPlace.Hole(3))
            || (from == MapPlace.Hole(3) && current == MapPlace.BaseCamp))
        {
            return PathPlan.Only(NOVICE_PATH);
        }

        if (from == MapPlace.Hole(0) && current == MapPlace.BaseCamp)
        {
            return PathPlan.Only(SHORT_PATH);
        }

        return new PathPlan([SHORT_PATH, NOVICE_PATH, ISLAND_PATH], ISLAND_PATH, CameraTravels: true);
    }

    /// <summary>A level's opponent banner shows for the current and the next level, when the level features an opponent.</summary>
    public static bool ShowsBanner(int level, int p, bool featuresOpponent) => featuresOpponent && (level == p || level == p + 1);

    /// <summary>What the scene opens with for the selected progress; the back button shows from the island on.</summary>
    public static CampaignOpening Opening(int p, bool selectedCampaignCompleted) =>
        p < 2 ? CampaignOpening.Trailer : p == LEVELS && !selectedCampaignCompleted ? CampaignOpening.Ending : CampaignOpening.Map;

    /// <summary>The level the camera starts a travelling path from.</summary>
    public static int CameraStartLevel(int p, int cached) => p > LAST_LEVEL ? LAST_LEVEL : Math.Clamp(cached, 0, LAST_LEVEL);

    /// <summary>Where the walk goes after <paramref name="place"/>: the lessons lead to the base camp, the camp to the island's first level, each level to the next; null after the last.</summary>
    public static MapPlace? After(MapPlace place) => place switch
    {
        { IsHole: true, Level: SHORT_LESSON or FIRST_ISLAND_LEVEL - 1 } => MapPlace.BaseCamp,
        { IsHole: true, Level: < LAST_LEVEL } hole => MapPlace.Hole(hole.Level + 1),
        { Type: CampaignMapInteractableObjectTypes.BaseCamp } => MapPlace.Hole(FIRST_ISLAND_LEVEL),
        _ => null,
    };
}
