/*
 * Holds the tuning values for the table's views and animators; nothing here computes, checks or
 * changes a value, so there is no order of calls to keep. Numbers, texts and switches are const,
 * which the compiler copies into the code that reads them: another assembly keeps the old value
 * until it is rebuilt. Vectors and colours cannot be const in C#, so they are static readonly and
 * are made when the type is initialised. Many values work in groups, such as the legs of one
 * animation or the sides of one layout, and no code ties a group together, so check the neighbours
 * before changing one.
 */
using System.Numerics;
using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// The play space's constants: distances, scales, offsets, timings (seconds at speed 1), colours, layers and texts
/// read by the table's views and animators. Fixed at build time; no state.
/// </summary>
public static class PSConstants
{
    public const float CARD_DISTANCE_FROM_CAMERA = 29.0f;

    public const float CARD_DRAG_DISTANCE_FROM_GROUND = 2.0f;

    public const float CARD_Y_DRAG_OFFSET_FOR_TOUCH = 0.0f;

    public const float CARD_HOVER_OVER_MAGNIFY_SCALE = 3.0f;

    public const float CARD_HOVER_Z_POSITION = -6.0f;

    public const float CARD_Z_HOVER_OVER_TWEEN_OFFSET = 1.0f;

    public const float CARD_HOVER_Z_POSITION_SIDE = -9.0f;

    public const float CARD_HOVER_Z_OFFSET_TOUCH = 1.25f;

    public const float ARROW_Y_OFFSET = 2.5f;

    public const float BADGE_Y_OFFSET_FOR_WH_FEEDING = 1.5f;

    public const float BADGE_Y_DROP_HEIGHT = 40.0f;

    /// <summary>
    /// A count kept as a float: comparing it with an int count converts the int, which is exact for
    /// numbers this small.
    /// </summary>
    public const float BADGES_COUNT_FOR_SCALED_VERSION = 4.0f;

    public const int RAYCAST_LENGTH = 50;

    public const int MAX_CARDS_WITHOUT_OVERLAP_LOCAL_PLAYER = 4;

    public const float BADGE_PARABOLA_MAX_HEIGHT = 0.5f;

    public const float PIP_PARABOLA_MAX_HEIGHT = 0.5f;

    public const float HOTSPOT_TRAIT_BLOW_UP_SCALE = 1.25f;

    public const float HOTSPOT_TRAIT_BLOW_UP_SCALE_CLIMATE = 1.15f;

    public const float HOTSPOT_SCALING_DURATION = 0.25f;

    public const float HOTSPOT_TRANSLATION_Y_OFFSET = 0.3f;

    public const float HOTSPOT_TRANSLATION_Z_OFFSET = 0.3f;

    public const float HOTSPOT_NEW_SPECIES_SCALE = 0.6f;

    /// <summary>
    /// Going from this scale to HOTSPOT_NEW_SPECIES_SCALE enlarges by a fifth (0.6 / 0.5 = 1.2), so
    /// the two set the size of the step together.
    /// </summary>
    public const float HOTSPOT_NEW_SPECIES_ORIGINAL_SCALE = 0.5f;

    /// <summary>
    /// Degrees, not radians: 4 x 180 = 720, two full turns. The end orientation equals the start,
    /// so the turn shows only if the angle itself is tweened; a shortest-path blend between the two
    /// orientations would stand still.
    /// </summary>
    public const int FOUR_PI = 720;

    public const float TOOL_TIP_SCALE_MULTIPLIER_WHEN_ZOOMED_IN_MOBILE = 1.35f;

    /// <summary>
    /// The leading space is part of the text, so it is appended straight to a name: "ANA" becomes
    /// "ANA AI". MobileUI.DroppedName writes the same suffix as its own literal, so a change here
    /// does not reach the quick-pan buttons.
    /// </summary>
    public const string SUFFIX_AI = " AI";

    /// <summary>
    /// The PROPERTY_ texts are keys matched by spelling. The compiler cannot check them against
    /// what they name, so a changed letter or case still builds.
    /// </summary>
    public const string PROPERTY_DISSOLVE = "_DissolveAmount";

    public const string PROPERTY_BASE_TEXTURE = "_BaseTexture";

    public const string PROPERTY_TRANSPARENCY = "_Transparency";

    public const string PROPERTY_HIGHLIGHTING = "_Highlighting";

    public const string PROPERTY_SPECULAR = "_SpecularIntensity";

    public const string PROPERTY_NORMAL_TEXTURE = "_Normal";

    public const string PROPERTY_GOLD = "_Gold";

    public const string PROPERTY_GOLD_COLOR = "_GoldColor";

    public const string PROPERTY_GOLD_TEXTURE = "_GoldTexture";

    public const string PROPERTY_TIGER = "_Tiger";

    public const string PROPERTY_TIGER_COLOR = "_TigerColor";

    public const string PROPERTY_TIGER_TEXTURE = "_TigerTexture";

    public const float SPECIES_HIGHLIGHT_VALUE = 0.6f;

    public const float CARD_HIGHLIGHT_VALUE = 0.2f;

    public const string LAYER_DROPPABLE = "Droppable";

    public const string LAYER_SELECTABLE = "Selectable";

    public const string LAYER_SELECTED = "Selected";

    public const string LAYER_FOOD_DROPPABLE = "FoodDroppable";

    /// <summary>
    /// Layers from here are numbers while the LAYER_ names above are texts, so the two kinds cannot
    /// be passed for one another.
    /// </summary>
    public const int LAYER_DEFAULT = 0;

    public const int LAYER_WORLDLAYER = 21;

    /// <summary>
    /// A speed multiplier shortens a time by division, as MobileUI does with PAN_TIME /
    /// speedMultiplier: at 1.5 a 3 s step takes 2 s. It must stay above zero, for a float division
    /// by zero gives infinity and not an exception.
    /// </summary>
    public const float ANIMATION_SPEED_FAST = 1.5f;

    /// <summary>
    /// Leaves durations as written: the slow speed is the base speed, not one below it.
    /// </summary>
    public const float ANIMATION_SPEED_SLOW = 1.0f;

    /// <summary>
    /// Equals the fast speed squared (1.5 x 1.5): a 0.9 s step takes 0.4 s.
    /// </summary>
    public const float ANIMATION_SPEED_VERY_FAST = 2.25f;

    /// <summary>
    /// As a divisor this turns a 1 s step into 0.025 s, under two frames at 60 frames a second; the
    /// card multiplier below gives 0.1 s.
    /// </summary>
    public const float PLAY_SPACE_SPECIES_RELOAD_ANIMATION_SPEED_MULTIPLIER = 40.0f;

    public const float PLAY_SPACE_CARD_RELOAD_ANIMATION_SPEED_MULTIPLIER = 10.0f;

    public const float PLAY_SPACE_END_BUTTON_CONFIRM_TIMER = 0.2f;

    public const float AUTO_FEED_SPEED_MULTIPLIER = 1.5f;

    public const float CARD_DEAL_MID_POINT_DURATION = 0.15f;

    /// <summary>
    /// With the mid-point leg before it, a card's flight lasts 0.15 + 0.3 = 0.45 s when the legs
    /// play end to end. That is three times DELAY_BETWEEN_CARD_DEALINGS, so cards sent off at that
    /// gap overlap in the air.
    /// </summary>
    public const float CARD_DEAL_DESTINATION_DURATION = 0.3f;

    public const float DELAY_BETWEEN_CARD_DEALINGS = 0.15f;

    public static readonly Vector3 CARD_DEAL_ANIMATION_POS = new(-12.5f, 3.0f, 12.5f);

    /// <summary>
    /// Shorter than the 0.35 s upward tween, so pips started at this gap overlap: the second sets
    /// off before the first has finished rising.
    /// </summary>
    public const float DELAY_BETWEEN_PIPS_FLYING_TO_FOOD_BAG = 0.25f;

    public const float PIPS_FLYING_TO_FOOD_BAG_UPWARD_TWEEN_DURATION = 0.35f;

    public const float PIPS_FLYING_TO_FOOD_BAG_SNAP_DURATION = 0.3f;

    public const float PIP_FLYING_DELAY_BEFORE_SNAP = 0.75f;

    /// <summary>
    /// Equal to PIP_FLYING_DELAY_BEFORE_SNAP but a separate constant, as is the trait one below;
    /// changing one leaves the other two as they are.
    /// </summary>
    public const float PIP_FLYING_DELAY_BEFORE_SNAP_GAME_END_FOOD = 0.75f;

    public const float PIP_FLYING_DELAY_BEFORE_SNAP_GAME_END_TRAIT_POP = 0.75f;

    /// <summary>
    /// Below 1, so it slows instead of speeding up when used as a divisor: 0.3 s becomes 0.4 s.
    /// </summary>
    public const float PIP_INDIVIDUAL_SPEED_MULTIPLIER = 0.75f;

    public const float SCORE_THIS_ROUND_DISPLAY_TIME = 2.0f;

    public const float PIP_NORMAL_SCALE = 0.9f;

    public const float PIP_ON_TRAIT_SCALE = 0.75f;

    public const float NAMEPLATE_ROUND_END_ADDITIONAL_DISPLAY_TIME = 0.5f;

    public const float TRAIT_PULSE_AXIS_OFFSET = 1.25f;

    public const float TRAIT_PULSE_TOP_Z_AXIS_OFFSET = -1.1f;

    public const float TRAIT_PULSE_SCALE = 2.0f;

    public const float TRAIT_PULSE_PARENT_SCALE = 2.25f;

    public const float TRAIT_PULSE_DURATION = 0.15f;

    public const float TRAIT_PULSE_STAY_SCALED_DURATION = 1.1f;

    public const float POP_LOSS_STARVATION_HIGHLIGHT_OFF_DURATION = 0.5f;

    public const float POP_LOSS_STARVATION_FX_DURATION = 2.5f;

    public const float POP_LOSS_STARVATION_EXTINCTION_DURATION = 1.0f;

    public const float CARNIVORE_EXTINCTION_BY_HORNS_ANIMATION_Y_OFFSET = 2.0f;

    public const float CARD_TRAIT_PLAY_TRANSLATION_BEFORE_SWIRLING_DURATION = 0.4f;

    public const float CARD_TRAIT_PLAY_TRANSLATION_BEFORE_SWIRLING_OFFSET = 1.0f;

    public const float CARD_TRAIT_PLAY_SWIRLING_DURATION = 0.7f;

    /// <summary>
    /// Translation, this pause and the swirl add up to 0.4 + 0.1 + 0.7 = 1.2 s when played in a
    /// row.
    /// </summary>
    public const float CARD_TRAIT_PLAY_DELAY_BEFORE_SWIRL = 0.1f;

    public const float CARD_TRAIT_PLAY_ADD_TRAIT_LP_DURATION = 0.25f;

    public const float CARD_TRAIT_PLAY_ADD_TRAIT_SMALLER_SCALE = 0.3f;

    /// <summary>
    /// A factor and not a final scale: applied to the smaller scale above it gives 0.3 x 0.64 =
    /// 0.192.
    /// </summary>
    public const float CARD_TRAIT_PLAY_ADD_TRAIT_CLIMATE_SCALE_FACTOR = 0.64f;

    public const float COLLECT_TRAIT_PIPS_TRAIT_MOVEMENT_DURATION = 0.5f;

    public const float COLLECT_TRAIT_PIPS_TRAIT_HEIGHT = 2.5f;

    /// <summary>
    /// Half a unit above COLLECT_TRAIT_PIPS_TRAIT_HEIGHT (2.5). Raise the two together, or a pip
    /// appears level with or below the lifted trait.
    /// </summary>
    public const float COLLECT_TRAIT_PIPS_PIP_SPAWN_HEIGHT = 3.0f;

    public const float COLLECT_TRAIT_PIPS_DELAY_BEFORE_FX_AND_ENABLING_PIP = 0.5f;

    public const float COLLECT_TRAIT_PIPS_FX_HEIGHT = 0.4f;

    public const float COLLECT_TRAIT_PIPS_DELAY_BEFORE_TRAITS_GO_DOWN = 0.5f;

    public const float COLLECT_TRAIT_PIPS_DELAY_BETWEEN_EACH_COLLECTION = 0.2f;

    public const float COLLECT_POPULATION_PIPS_POPULATION_GEM_MOVEMENT_DURATION = 0.5f;

    public const float COLLECT_POPULATION_PIPS_POPULATION_GEM_HEIGHT = 2.5f;

    public const float COLLECT_POPULATION_PIPS_PIP_SPAWN_HEIGHT = 3.0f;

    public const float COLLECT_POPULATION_PIPS_PIP_BLAST_RADIUS = 0.75f;

    public const float COLLECT_POPULATION_PIPS_FX_HEIGHT = 0.4f;

    public const float COLLECT_POPULATION_PIPS_FX_SCALE = 1.5f;

    public const float COLLECT_POPULATION_PIPS_DELAY_BEFORE_GEMS_GO_DOWN = 0.5f;

    public const float POINTS_COLLECTED_NUMBER_MOVEMENT_Z_VALUE = 50.0f;

    /// <summary>
    /// The two fades below take 0.5 + 1.0 = 1.5 s, so a number that fades within its movement is
    /// fully visible for the other 1.5 s.
    /// </summary>
    public const float POINTS_COLLECTED_NUMBER_MOVEMENT_DURATION = 3.0f;

    public const float POINTS_COLLECTED_NUMBER_FADE_OUT_DURATION = 1.0f;

    public const float POINTS_COLLECTED_NUMBER_FADE_IN_DURATION = 0.5f;

    public const float POINTS_COLLECTED_TEXT_FADE_OUT_DURATION = 1.0f;

    public const float POINTS_COLLECTED_TEXT_FADE_IN_DURATION = 0.5f;

    public const float POINTS_COLLECTED_TEXT_DELAY_BEFORE_FADE_OUT = 1.0f;

    public const float PIP_COLLECTED_FOOD_BAG_ANIMATION_DELAY = 0.2f;

    public static readonly Vector3 PIP_COLLECTED_FOOD_BAG_FX_POSITION_OFFSET = new(0.0f, 0.05f, 0.85f);

    public const float PIP_COLLECTED_FOOD_BAG_FX_SMALLER_SCALE = 0.25f;

    public const float FOOD_BAG_DELAY_BEFORE_HIDE = 1.0f;

    public const string ARROW_ANIMATION = "ArrowUvAnim";

    public const float NON_LOCAL_PLAYER_TRAIT_PLAY_SPEED_MULT = 1.0f;

    public const float FEEDING_CARNIVORE_REPEAT_ATTACK_SPEED_MULT = 1.5f;

    public const float EXTINCTION_BY_CARNIVORE_SPEED_MULTIPLIER = 1.25f;

    public const float INTELLIGENT_CARNIVORE_READY_TO_ATTACK_HEIGHT_OFFSET = 1.0f;

    public const float CARNIVORE_FEEDING_ANIMATION_READY_TO_ATTACK_HEIGHT_OFFSET = 2.0f;

    /// <summary>
    /// The two 1 s delays below use 2.0 s of this total when run one after the other, leaving 0.5
    /// s; the gaps between pluses also have to fit.
    /// </summary>
    public const float BODYSIZE_MODIFIER_ANIMATION_TOTAL_DURATION = 2.5f;

    public const float BODYSIZE_MODIFIER_ANIMATION_DELAY_BEFORE_FIRE_PLUSES = 1.0f;

    public const float BODYSIZE_MODIFIER_ANIMATION_DELAY_BETWEEN_PLUSES = 0.1f;

    public const float BODYSIZE_MODIFIER_ANIMATION_DELAY_BEFORE_UPDATE_NUMBER_ON_GEM = 1.0f;

    public const float DYNAMIC_BODYSIZE_ANIMATION_TIME = 3.0f;

    public static readonly Vector3 BODYSIZE_MODIFIED_POSITION_OFFSET = new(0.0f, 0.15f, 0.0f);

    public const float SHIELD_HIDE_ANIMATION_TIME = 1.0f;

    public const float ADDED_THIS_ROUND_TEXT_ANIMATION_TIME = 2.0f;

    public const float SUN_SNOW_ANIMATION_INDIVIDUAL_DURATION = 0.5f;

    public const float SUN_SNOW_ANIMATION_SPAWN_STEADY_DURATION = 1.5f;

    public const int MAX_SUN_SNOW_PER_CARD = 4;

    /// <summary>
    /// Start delay, move, steady time and a second move come to 6.5 + 0.5 + 1.5 + 0.5 = 9.0 s,
    /// exactly CLIMATE_FOOD_CARD_REVEAL_STEADY_DURATION. Lengthening a part without the reveal
    /// would run past it. The 6.0 s non-climate reveal is shorter than this delay alone.
    /// </summary>
    public const float SUN_SNOW_ANIMATION_START_DELAY = 6.5f;

    public const float CLIMATE_FOOD_CARD_REVEAL_STEADY_DURATION = 9.0f;

    public const float NON_CLIMATE_FOOD_CARD_REVEAL_STEADY_DURATION = 6.0f;

    /// <summary>
    /// The four spawn points form a cross round X -1.53, Z 1: bottom and top lie 5 units away along
    /// Z, left and right about 5 along X. Shift the eight values together to move the cross without
    /// skewing it.
    /// </summary>
    public const float SUN_SNOW_SPAWN_X_POS_BOTTOM = -1.53f;

    public const float SUN_SNOW_SPAWN_Z_POS_BOTTOM = -4.0f;

    public const float SUN_SNOW_SPAWN_Y_POS = 2.25f;

    public const float SUN_SNOW_INTERMEDIATE_Y_POS = 5.0f;

    public const float SUN_SNOW_SPAWN_X_POS_TOP = -1.53f;

    public const float SUN_SNOW_SPAWN_Z_POS_TOP = 6.0f;

    public const float SUN_SNOW_SPAWN_X_POS_LEFT = -6.54f;

    public const float SUN_SNOW_SPAWN_Z_POS_LEFT = 1.0f;

    public const float SUN_SNOW_SPAWN_X_POS_RIGHT = 3.45f;

    public const float SUN_SNOW_SPAWN_Z_POS_RIGHT = 1.0f;

    /// <summary>
    /// The step from one icon to the next. With MAX_SUN_SNOW_PER_CARD at 4 there are three steps, 3
    /// x -0.43 = -1.29, so a row starting at Z -4 ends at -5.29.
    /// </summary>
    public const float SUN_SNOW_SPAWN_Z_DIFF = -0.43f;

    public const float SUN_SNOW_SPAWN_SCALE = 0.3f;

    public const float SUN_SNOW_DESTINATION_SCALE = 0.8f;

    public const float SUN_SNOW_DESTINATION_X = 14.0f;

    public const float SUN_SNOW_DESTINATION_X_SPACING = 2.0f;

    public const float SUN_SNOW_DESTINATION_Z_SPACING = 1.5f;

    public const float SUN_SNOW_DESTINATION_Z = 6.58f;

    public const float SUN_SNOW_DESTINATION_Y = 10.0f;

    public const float EVENT_CARD_HOVER_SCALE = 2.0f;

    public const float EVENT_CARD_HOVER_DURATION = 0.5f;

    public const bool USE_SPOTLIGHT = true;

    /// <summary>
    /// A const condition is settled at compile time: code under an if on this value is unreachable
    /// and draws a compiler warning until the switch is true. It is independent of USE_SPOTLIGHT.
    /// </summary>
    public const bool USE_SPOTLIGHT_SINGLE_PLAYER = false;

    public const float SPOTLIGHT_INTESITY = 14.0f;

    public const float MAIN_LIGHT_INTENSITY_WHEN_SPOTLIGHT_ON = 0.1f;

    public const float LIGHT_ON_OFF_TIME = 1.0f;

    public const bool TURN_BANKING_ON = false;

    /// <summary>
    /// Channels are bytes from 0 to 255 in the order red, green, blue, alpha; 255 in the last place
    /// is opaque.
    /// </summary>
    public static readonly Color CARD_GLOW_COLOR_GREEN = Color.FromBytes(0, 170, 0, 255);

    public static readonly Color CARD_GLOW_COLOR_WHITE = Color.FromBytes(255, 255, 255, 255);

    public static readonly Color CARD_GLOW_COLOR_RED = Color.FromBytes(255, 0, 0, 255);

    public static readonly Color CARD_GLOW_COLOR_YELLOW = Color.FromBytes(255, 255, 0, 255);

    public static readonly Color COLOR_GREEN = Color.FromBytes(70, 143, 51, 255);

    public static readonly Color COLOR_YELLOW = Color.FromBytes(255, 250, 101, 255);

    public static readonly Color COLOR_RED = Color.FromBytes(255, 56, 70, 255);

    public static readonly Color PIP_COLOR_SILVER = Color.FromBytes(179, 176, 174, 255);

    public static readonly Color PIP_COLOR_BRONZE = Color.FromBytes(119, 93, 58, 255);

    public static readonly Color COLOR_SILVER = Color.FromBytes(120, 127, 138, 255);

    /// <summary>
    /// COLOR_SILVER with 30 added to red, green and blue (120 to 150, 127 to 157, 138 to 168) and
    /// alpha 65, about a quarter opaque. Neither is computed from the other, so recolour both.
    /// </summary>
    public static readonly Color COLOR_SILVER_CARD_TIGHT_FX = Color.FromBytes(150, 157, 168, 65);

    public static readonly Color COLOR_BADGE_FEEDING_RED = Color.FromBytes(200, 0, 0, 255);

    public static readonly Color COLOR_BADGE_FEEDING_RED_TIGHT_FX = Color.FromBytes(215, 0, 0, 255);

    public const float NEW_POP_FX_LOCAL_Y_OFFSET = 0.25f;

    public const float NEW_POP_FX_LOCAL_Z_OFFSET = 0.1f;

    public const float TUTORIAL_GUIDE_TEXT_PAPER_TWEEN_DURATION = 0.2f;

    public const float NAMEPLATE_IN_DURATION = 0.5f;

    public const float NAMEPLATE_IN_ANIMATION_STARTING_POSITION = 7.0f;

    public const float HUD_IN_LEFT_RIGHT_DELAY = 0.3f;

    /// <summary>
    /// Left, top and right start at 0.5, 0.7 and 0.9 s, steps of 0.2 s. That is less than
    /// NAMEPLATE_IN_DURATION (0.5 s), so their entrances overlap when counted from the same moment.
    /// </summary>
    public const float LEFT_NP_DELAY = 0.5f;

    public const float RIGHT_NP_DELAY = 0.9f;

    public const float TOP_NP_DELAY = 0.7f;

    public const float RIGHT_SLIDING_NP_DELAY = 2.4f;

    public const float TOP_SLIDING_NP_DELAY = 1.2f;

    public const float DELAY_BEFORE_AUTO_SWITCH_TO_DISCOVERY_TAB = 3.0f;

    public const float DELAY_FOR_GUIDE_SPECIES_AVATAR_UNLOCK_BOX_ON_SCREEN = 3.0f;

    public const float DELAY_FOR_GUIDE_AI_UNLOCK_BOX_ON_SCREEN = 5.0f;

    public const float GUIDE_SPECIES_AVATAR_UNLOCK_BOX_APPEAR_DISAPPEAR_DURATION = 0.5f;

    public const float TOOLTIP_CARNIVORE_NOTARGETS_TIMER = 5.0f;

    public const float TOOLTIP_AMBUSH_MIGRATORY_TIMER = 5.0f;

    public const float TOOLTIP_CARD_DELAY = 0.25f;

    public const float TOOLTIP_CARD_X_OFFSET = 20.0f;

    public const float TOOLTIP_CARD_X_OFFSET_TRAITSLOT = 4.5f;

    public const float TOOLTIP_CARD_Y_OFFSET = -30.0f;

    public const float TOOLTIP_CARD_Z_OFFSET = -12.0f;

    /// <summary>
    /// Goes with the zoomed-in Z offset below, as the plain Y and Z offsets go together. Zooming in
    /// changes Y from -30 to -80 and Z from -12 to 1, so mixing the pairs misplaces the tooltip.
    /// </summary>
    public const float TOOLTIP_CARD_Y_OFFSET_ZOOMED_IN = -80.0f;

    public const float TOOLTIP_CARD_Z_OFFSET_ZOOMED_IN = 1.0f;

    public const string TOOLTIP_INTELLIGENCE_TERM = "Tooltip_Intelligence";

    public const string TOOLTIP_MIGRATORY_TERM = "Tooltip_Migratory";

    public const float CARD_TOOL_TIP_SCALE = 2.5f;

    public const float X_OFFSET_FOR_CARD_TOOL_TIP = 6.5f;

    public const float Z_OFFSET_FOR_CARD_TOOL_TIP = 6.5f;

    public const float Z_OFFSET_FOR_CARD_TOOL_TIP_BOTTOM = 1.7f;

    public const float Z_OFFSET_FOR_CARD_TOOL_TIP_LEFT_RIGHT = 4.0f;

    public const float Z_OFFSET_FOR_CARD_TOOL_TIP_TOP_PLAYER = -5.0f;

    public const float TOOL_TIP_X_RIGHT_MAX = -2.0f;

    public const float TOOL_TIP_X_LEFT_MAX = -4.0f;

    public const float TOOL_TIP_X_LEFT_BOTTOM = -1.0f;

    public const float TRACKER_SHOW_TIME = 0.5f;

    public const float TRACKER_MOVE_TIME = 1.0f;

    public const float EVENT_CARD_ZOOM_TIME = 0.5f;

    /// <summary>
    /// Zoom, this pause and the discard last 0.5 + 0.8 + 1.0 = 2.3 s when played in a row.
    /// </summary>
    public const float EVENT_CARD_DELAY_BEFORE_DISCARD_TIME = 0.8f;

    public const float EVENT_CARD_DISCARD_TIME = 1.0f;

    public const float PIP_TRACKER_MOVEMENT_DURATION = 0.5f;

    public const float PIP_TRACKER_Y_POS = 75.0f;

    /// <summary>
    /// Lies 335 units below PIP_TRACKER_Y_POS (75), so a path through it dips before it reaches
    /// that height.
    /// </summary>
    public const float PIP_TRACKER_INTERMEDIATE_Y_POS = -260.0f;

    public const float PIP_TRACKER_INTERMEDIATE_Z_POS = 60.0f;

    public const float PIP_TRACKER_X_POS_OFFSET = 60.0f;

    public const float CLIMATE_TRACKER_PIPS_WATERING_HOLE_Z_POS_MAX = 1.0f;

    public const float FULL_SCREEN_ANIMATION_DURATION = 2.5f;

    public const float CLIMATE_TILE_ANIMATION_DURATION = 0.7f;

    public const float CLIMATE_TILE_POPUP_DURATION = 0.2f;

    public const float CLIMATE_TILE_POPUP_SCALE = 1.4f;

    public const float SUN_SNOW_GLOW_TIME = 0.2f;

    public const float SUN_SNOW_GLOW_TIME_CLIMATE_TUTORIAL = 0.5f;

    public const float CLIMATE_CARD_DRAW_TIME = 0.5f;

    public const float CLIMATE_CARD_OFFSET_Y = -1.0f;

    public const float PIP_SCALE = 110.0f;

    public const float CLUSTER_RADIUS_FOR_A_PIP = 0.4f;

    public const float SHAKE_TRACKER_DURATION = 0.33f;

    public const float SHAKE_TRACKER_DISTANCE = 0.6f;

    /// <summary>
    /// Far larger than SHAKE_TRACKER_DISTANCE (10 against 0.6), so the two are not interchangeable.
    /// </summary>
    public const float SHAKE_TRACKER_DISTANCE_OVERLAY = 10.0f;

    /// <summary>
    /// If SHAKE_TRACKER_DURATION times one loop, five loops last 1.65 s and the tutorial's twelve
    /// 3.96 s.
    /// </summary>
    public const int SHAKE_LOOPS = 5;

    public const int TUTORIAL_SHAKE_LOOPS = 12;

    public const int EXTRA_TUTORIAL_PULSE = 4;

    public const float PULSE_TIME = 0.2f;

    public const float CLIMATE_TILE_DELAY_BEFORE_FULL_SCREEN_EFFECT = 2.0f;

    /// <summary>
    /// The same 2.5 s as FULL_SCREEN_ANIMATION_DURATION, but not linked to it: a change to one
    /// leaves the other.
    /// </summary>
    public const float FLIGHT_ANIMATION_TIME = 2.5f;

    public const float FLIGHT_FLAPPING_ANGLE = 3.0f;

    public const float FLIGHT_FLAPPING_Height = 0.2f;
}
