using System.Numerics;
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Menus;
using S = Keshara.Tutorial.Map.CampaignMapInteractableObjectStates;

namespace Keshara.Tutorial.Map;

/// <summary>
/// Builds the campaign map in code: the island on its own canvas layer, which the camera moves and scales, and the
/// map's buttons, info panel, resume question and difficulty dialog above it. The paths below are how scripts and
/// tests reach the controls.
/// </summary>
public static class CampaignMapBuilder
{
    public const string Root = "CampaignMap";
    public const string HudRoot = "CampaignHUD";
    public const string BackPath = HudRoot + "/BackButton";
    public const string DifficultyPath = HudRoot + "/DifficultyButton";
    public const string DifficultyNormalPath = HudRoot + "/DifficultyDialog/Card/Normal";
    public const string DifficultyBrutalPath = HudRoot + "/DifficultyDialog/Card/Brutal";
    public const string DifficultySavePath = HudRoot + "/DifficultyDialog/Card/Save";
    public const string InfoPanelPath = HudRoot + "/InfoPanel";
    public const string PlayPath = InfoPanelPath + "/Play Button";
    public const string ResumeYesPath = HudRoot + "/YesNoAlert/Card/Yes";
    public const string ResumeNoPath = HudRoot + "/YesNoAlert/Card/No";
    public const string ResumeCancelPath = HudRoot + "/YesNoAlert/Card/Cancel";
    public const string SELECTED_CONDITION = "campaign-selected";

    private const float HoleSize = 0.55f;

    /// <summary>Canvas units between a button's edge and its key hint's middle.</summary>
    private const float HINT_GAP = 34;

    /// <summary>The path of level <paramref name="level"/>'s watering hole.</summary>
    public static string HolePath(int level) => $"{Root}/Sea/World/Holes/{level}";

    /// <summary>Builds the map over the save's progress; the map starts on its first frame.</summary>
    public static CampaignMapInteractions Build(PlatformManager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var layout = CampaignMapLayout.Load();
        var canvas = Ui.Canvas(Root, 0);
        canvas.Object.Get<UiScaler>()!.Match = 1;
        var sea = Ui.Panel(canvas.Rect, "Sea").Anchor(UiAnchor.Stretch).Image(new Color(0.16f, 0.38f, 0.52f));
        var map = sea.Object.Add<CampaignMapInteractions>();
        map.Hub = hub;
        map.Layout = layout;
        map.ScriptedSequences = LoadLevels();

        var world = Ui.Panel(sea.Rect, "World").Size(0, 0);
        map.World = world.Rect;
        var islandSize = 2 * CampaignMapArt.WORLD_HALF * CampaignMapInteractions.UNIT;
        Passive(Ui.Panel(world.Rect, "Island").Size(islandSize, islandSize).Image(Color.White, CampaignMapArt.Island(layout)));
        BuildPaths(world.Rect, map);
        BuildObjects(world.Rect, map);
        BuildClouds(world.Rect, map);
        BuildBanners(world.Rect, map);

        // The blocker in front of the corner where the info panel sits, placed by the camera's zoom.
        var block = Ui.Panel(sea.Rect, "ClickBlock").Image(Color.Clear);
        map.ClickBlock = block.Object;

        BuildHud(map);
        sea.Object.Add<Input.Controller.Menus.MapCursor>().Map = map;

        // Scripts wait for a level to be the selected one with its path drawn: "wait-until campaign-selected 5".
        ScriptConditions.Register(SELECTED_CONDITION, words => words.Count == 1 && int.TryParse(words[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level)
            && map.InteractableSelected && map.WHIndex == level && !map.IsDrawingPath && map.InfoPanel.ActiveInHierarchy);
        return map;
    }

    /// <summary>The 25 level assets; a level whose file is missing stays on the map, not playable.</summary>
    public static ScriptedSequence?[] LoadLevels() =>
        [.. Enumerable.Range(0, CampaignMapRules.LEVELS).Select(level => SequenceLibrary.Load(SequenceLibrary.FOLDER + SequenceLint.SequenceName(level, 1)))];

    private static void BuildPaths(UiTransform world, CampaignMapInteractions map)
    {
        var dot = CampaignMapArt.Dot();
        var paths = Ui.Panel(world, "Paths");
        for (var mesh = 0; mesh < map.Layout.Paths.Count; mesh++)
        {
            var path = map.Layout.Paths[mesh];
            var length = path.Length;
            var parent = Ui.Panel(paths.Rect, "Path" + mesh);
            var n = 0;
            for (var along = 0.1f; along < length; along += 0.16f)
            {
                var at = path.PointAt(along) * CampaignMapInteractions.UNIT;
                var image = Ui.Panel(parent.Rect, "Dot" + n++).Size(8, 8).At(at.X, at.Y).Image(CampaignMapArt.Trail, dot).Object.Get<UiImage>()!;
                image.RaycastTarget = false;
                map.PathDots[mesh].Add((image, along));
            }
        }
    }

    private static void BuildObjects(UiTransform world, CampaignMapInteractions map)
    {
        var holes = Ui.Panel(world, "Holes");
        var scene = CampaignMapRules.SceneStates();
        for (var level = 0; level < CampaignMapRules.LEVELS; level++)
        {
            var number = level;
            var hole = MapObject(holes.Rect, level.ToString(System.Globalization.CultureInfo.InvariantCulture), map.Layout.WateringHoles[level].Vector, HoleSize,
                CampaignMapArt.Hole(), () => map.OnWateringHoleClick(number), () => map.PressOpenPanel(number));
            hole.CampaignMapInteractableObjectType = CampaignMapInteractableObjectTypes.WateringHole;
            hole.CampaignNumber = level;
            hole.CampaignMapInteractableObjectState = scene[level];
            hole.PathPercent = map.Layout.Paths[level == 0 ? CampaignMapRules.SHORT_PATH : level <= 3 ? CampaignMapRules.NOVICE_PATH : CampaignMapRules.ISLAND_PATH].PercentOf(map.Layout.WateringHoles[level].Vector);
            // The short lesson stands apart from the numbered levels (its info panel names it): a "0" there reads as a fault.
            if (level != CampaignMapRules.SHORT_LESSON)
            {
                var label = Ui.Label(hole.Object.Transform is UiTransform rect ? rect : holes.Rect, "Number", $"<b>{level}</b>", 17, color: new Color(1f, 0.97f, 0.88f))
                    .Size(50, 26).At(0, -36);
                label.Object.Get<UiText>()!.RaycastTarget = false;
                hole.Number = label.Object.Get<UiText>();
            }

            map.WateringHoles.Add(hole);
        }

        map.BaseCamp = MapObject(world, "BaseCamp", map.Layout.BaseCamp.Vector, 0.8f, CampaignMapArt.Camp(), map.OnBaseCampClick);
        map.BaseCamp.CampaignMapInteractableObjectType = CampaignMapInteractableObjectTypes.BaseCamp;
        map.BaseCamp.CampaignMapInteractableObjectState = S.Upcoming;
        map.Boat = MapObject(world, "Boat", map.Layout.BoatDestination.Vector, 0.75f, CampaignMapArt.Boat(), () => { });
        map.Boat.CampaignMapInteractableObjectType = CampaignMapInteractableObjectTypes.Boat;
        // The boat only marks where the lessons began: nothing to press, so the pad's focus passes it by.
        map.Boat.Button.Transition = UiTransition.None;
        map.Boat.Button.Interactable = false;
        map.Boat.CampaignMapInteractableObjectState = S.Boat;
    }

    private static CampaignMapInteractableObject MapObject(UiTransform parent, string name, Vector2 world, float size, Engine.Rendering.Sprite body, Action onClick, Func<bool>? takeKeyPress = null)
    {
        var units = size * CampaignMapInteractions.UNIT;
        var at = world * CampaignMapInteractions.UNIT;
        var root = Ui.Panel(parent, name).Size(units, units).At(at.X, at.Y);
        var item = root.Object.Add<CampaignMapInteractableObject>();
        item.GlowImage = Passive(Ui.Panel(root.Rect, "Glow").Size(units * 1.9f, units * 1.9f).Image(Color.White, CampaignMapArt.Glow()));
        item.Ripple = Passive(Ui.Panel(root.Rect, "Ripple").Size(units * 1.15f, units * 1.15f).Image(Color.White, CampaignMapArt.Ring()));
        item.Body = Ui.Panel(root.Rect, "Body").Anchor(UiAnchor.Stretch).Image(Color.White, body).Object.Get<UiImage>()!;
        item.Edge = Passive(Ui.Panel(root.Rect, "Edge").Size(units * 1.02f, units * 1.02f).Image(CampaignMapArt.NormalEdgeColor, CampaignMapArt.Ring()));
        var button = item.Body.Object.Add<MapPlaceButton>();
        button.TakeKeyPress = takeKeyPress;
        item.Button = button;
        item.Button.TargetGraphic = item.Body;
        item.Button.OnClick += onClick;
        item.GlowImage.Object.SetActive(false);
        item.Ripple.Object.SetActive(false);
        return item;
    }

    private static void BuildClouds(UiTransform world, CampaignMapInteractions map)
    {
        var clouds = Ui.Panel(world, "Clouds");
        var cloud = CampaignMapArt.Cloud();

        // A level's cloud lifts once the island's progress reaches the level, so the next level shows as coming.
        void Add(Vector2 place, int band, float size)
        {
            var at = place * CampaignMapInteractions.UNIT;
            var image = Passive(Ui.Panel(clouds.Rect, $"Cloud{map.Clouds.Count}").Size(size * 100, size * 80).At(at.X, at.Y).Image(Color.White, cloud));
            map.Clouds.Add((image.Object, band));
        }

        for (var level = CampaignMapRules.FIRST_ISLAND_LEVEL + 1; level < CampaignMapRules.LEVELS; level++)
        {
            Add(map.Layout.WateringHoles[level].Vector + new Vector2(0.2f, 0.1f), level, 2.2f);
        }

        Add(new Vector2(-0.5f, 8.8f), CampaignMapRules.LEVELS, 3.2f);
        Add(new Vector2(3.6f, 7.4f), CampaignMapRules.LEVELS, 3f);
    }

    private static void BuildBanners(UiTransform world, CampaignMapInteractions map)
    {
        var banners = Ui.Panel(world, "Banners");
        for (var level = 0; level < CampaignMapRules.LEVELS; level++)
        {
            if (map.ScriptedSequences[level] is not { IsApexSpecies: true } featured)
            {
                continue;
            }

            var at = (map.Layout.WateringHoles[level].Vector + new Vector2(0.75f, 0.5f)) * CampaignMapInteractions.UNIT;
            var banner = Ui.Panel(banners.Rect, "Banner" + level).Size(120, 120).At(at.X, at.Y);
            Passive(Ui.Panel(banner.Rect, "Frame").Anchor(UiAnchor.Stretch).Image(CampaignMapArt.BannerColor(featured.ApexDifficulty), CampaignMapArt.Banner()));
            var text = Ui.Label(banner.Rect, "AINameText", "", 15, color: new Color(1f, 0.97f, 0.9f)).Size(110, 42).At(-3, 11).Object.Get<UiText>()!;
            text.RaycastTarget = false;
            map.Banners[level] = banner.Object;
            map.BannerNames[level] = text;
            banner.Object.SetActive(false);
        }
    }

    private static void BuildHud(CampaignMapInteractions map)
    {
        var hud = Ui.Canvas(HudRoot, 10);
        var back = ShellStyle.Button(hud.Rect, "BackButton", Loc.Get("Button_Main_Menu"), map.OnBackToMainMenu, ShellStyle.Secondary, 300, 84)
            .Anchor(UiAnchor.TopLeft).At(190, -70);
        map.BackButton = back.Object;
        var difficulty = ShellStyle.Button(hud.Rect, "DifficultyButton", Loc.Get(DifficultyChoice.NORMAL_LABEL), map.OnDifficultyOpenClick, ShellStyle.Secondary, 260, 84)
            .Anchor(UiAnchor.TopRight).At(-170, -70);

        // The keys for the map's buttons, beside them while a pad or the keys play: B leaves only once no panel is open.
        bool mapFree() => UiEvents.CurrentScope is null;
        PadKeyHint.Attach(back.Rect, "PadHint", GamePadKey.B, 150 + HINT_GAP, 0, grow: 1).When = () =>
            (mapFree() || (map.InitialScreen is { } choice && UiEvents.CurrentScope == choice)) && !map.InfoPanel.ActiveSelf;
        PadKeyHint.Attach(difficulty.Rect, "PadHint", GamePadKey.ZR, -130 - HINT_GAP, 0, grow: -1).When = mapFree;
        map.DifficultyOpenButton = difficulty.Object;
        map.DifficultyOpenButtonText = difficulty.Object.Transform.Find("Text")!.Object.Get<UiText>()!;

        // Its words are rewritten plain when the choice changes: bold like the main-menu button beside it all the same.
        map.DifficultyOpenButtonText.Style = FontStyle.Bold;

        var info = ShellStyle.Card(hud.Rect, "InfoPanel", 620, 420).Anchor(UiAnchor.BottomRight).At(-40, 40);
        map.InfoPanel = info.Object;
        map.InfoPanelTitle = ShellStyle.Heading(info.Rect, "Title", "", 46).Size(560, 70).At(0, 150).Object.Get<UiText>()!;
        map.InfoPanelDescription = ShellStyle.Body(info.Rect, "Description", "", 28).Size(540, 150).At(0, 40).Object.Get<UiText>()!;
        map.InfoPanelOpponents = ShellStyle.Body(info.Rect, "Opponents", "", 26).Size(540, 60).At(0, -70).Object.Get<UiText>()!;
        map.PlayNowButton = ShellStyle.Button(info.Rect, "Play Button", Loc.Get("Campaign_Play"), map.LoadLevel, width: 300).At(90, -150).Object.Get<UiButton>()!;
        map.InfoPanelClose = ShellStyle.LinkButton(info.Rect, "Close", Loc.Get("Campaign_Close"), map.CloseInfo, 150).At(-215, -150).Object.Get<UiButton>()!;

        // Inside Play at its right end, and between Close and Play: the panel has no room around them.
        PadKeyHint.Attach((UiTransform)map.PlayNowButton.Object.Transform, "PadHint", GamePadKey.A, 138, 0, grow: -1).When = mapFree;
        PadKeyHint.Attach((UiTransform)map.InfoPanelClose.Object.Transform, "PadHint", GamePadKey.B, 42, 0, grow: 1).When = mapFree;

        // The questions shade the map and the level panel under them, as the book's dialogs do: drawn bare, the
        // resume question lay over the open level panel as a second panel beside it.
        var alert = ShellStyle.Blocker(hud.Rect, "YesNoAlert");
        map.YesNoAlert = alert.Object;
        var question = ShellStyle.Card(alert.Rect, "Card", 760, 420);
        ShellStyle.Body(question.Rect, "Question", Loc.Get("Campaign_Resume_Question"), 34).Size(660, 160).At(0, 90);
        var yes = ShellStyle.Button(question.Rect, "Yes", Loc.Get("Button_Yes"), map.OnResumeYes, width: 260).At(-150, -60);
        var no = ShellStyle.Button(question.Rect, "No", Loc.Get("Button_No"), map.OnResumeNo, ShellStyle.Secondary, width: 260).At(150, -60);

        // Escape and B set the question aside and keep the saved level: a button says so, as No says it starts afresh.
        var cancel = ShellStyle.LinkButton(question.Rect, "Cancel", Loc.Get("Button_Cancel"), map.OnResumeCancel, 200).At(0, -155);
        PadKeyHint.Attach(cancel.Rect, "PadHint", GamePadKey.B, 60, 0, grow: 1);
        var (yesButton, noButton, cancelButton) = (yes.Object.Get<UiSelectable>()!, no.Object.Get<UiSelectable>()!, cancel.Object.Get<UiSelectable>()!);
        foreach (var answer in new[] { yesButton, noButton })
        {
            answer.Navigation = UiNavigationMode.Explicit;
            (answer.SelectOnUp, answer.SelectOnDown) = (cancelButton, cancelButton);
        }

        (yesButton.SelectOnRight, noButton.SelectOnLeft) = (noButton, yesButton);
        cancelButton.Navigation = UiNavigationMode.Explicit;
        (cancelButton.SelectOnUp, cancelButton.SelectOnDown) = (yesButton, yesButton);
        // Hidden before its scope comes, or the scope would open now and, closing at the map's start, put back the hooks it found.
        alert.Object.SetActive(false);
        var resumeScope = alert.Object.Add<ModalScope>();
        (resumeScope.Kind, resumeScope.First, resumeScope.Cancel) = ("CampaignResume", () => yes.Object.Get<UiSelectable>(), map.OnResumeCancel);

        var shade = ShellStyle.Blocker(hud.Rect, "DifficultyDialog");
        map.DifficultyDialog = shade.Object;
        var dialog = ShellStyle.Card(shade.Rect, "Card", 820, 460);
        ShellStyle.Heading(dialog.Rect, "Title", Loc.Get("Campaign_Difficulty_Title"), 50).Size(760, 70).At(0, 160);
        ShellStyle.Body(dialog.Rect, "Body", Loc.Get("Campaign_Difficulty_Body"), 28).Size(720, 110).At(0, 70);
        map.DifficultyNormalButton = ShellStyle.Button(dialog.Rect, "Normal", Loc.Get(DifficultyChoice.NORMAL_LABEL), map.OnDifficultyNormalClick, width: 300).At(-170, -40).Object.Get<UiShape>()!;
        map.DifficultyBrutalButton = ShellStyle.Button(dialog.Rect, "Brutal", Loc.Get(DifficultyChoice.BRUTAL_LABEL), map.OnDifficultyBrutalClick, width: 300).At(170, -40).Object.Get<UiShape>()!;
        var save = ShellStyle.Button(dialog.Rect, "Save", Loc.Get("Button_Continue"), map.OnDifficultySaveClick, ShellStyle.Primary, 300).At(90, -160);
        var close = ShellStyle.LinkButton(dialog.Rect, "Close", Loc.Get("Campaign_Close"), map.OnDifficultyCloseClick, 200).At(-190, -160);

        // Two rows: by nearness alone, right from Normal went down to Continue, which lies closer than Brutal.
        var (normal, brutal) = (map.DifficultyNormalButton.Object.Get<UiSelectable>()!, map.DifficultyBrutalButton.Object.Get<UiSelectable>()!);
        var (saveButton, closeButton) = (save.Object.Get<UiSelectable>()!, close.Object.Get<UiSelectable>()!);
        Row(normal, brutal, closeButton, saveButton);
        Row(closeButton, saveButton, normal, brutal);
        PadKeyHint.Attach(close.Rect, "PadHint", GamePadKey.B, 42, 0, grow: 1);

        // Opened by a pad's ZR or by its button, the dialog keeps the focus, on the choice it shows; B closes it unsaved.
        shade.Object.SetActive(false);
        var difficultyScope = shade.Object.Add<ModalScope>();
        (difficultyScope.Kind, difficultyScope.First, difficultyScope.Cancel) = ("CampaignDifficulty",
            () => (map.Difficulty.IsBrutalPending ? map.DifficultyBrutalButton : map.DifficultyNormalButton).Object.Get<UiSelectable>(), map.OnDifficultyCloseClick);

        map.BuildInitialScreen = CampaignInitialScreen.Build;
        map.BuildEndingScreen = CampaignEndingScreen.Build;
    }

    /// <summary>Two controls side by side: left and right go between them, up or down to the pair of the other row.</summary>
    private static void Row(UiSelectable left, UiSelectable right, UiSelectable otherLeft, UiSelectable otherRight)
    {
        foreach (var one in new[] { left, right })
        {
            one.Navigation = UiNavigationMode.Explicit;
            var below = one == left ? otherLeft : otherRight;
            (one.SelectOnUp, one.SelectOnDown) = (below, below);
        }

        (left.SelectOnRight, right.SelectOnLeft) = (right, left);
    }

    private static UiImage Passive(UiBuilder built)
    {
        var image = built.Object.Get<UiImage>()!;
        image.RaycastTarget = false;
        return image;
    }
}
