using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Board;
using Keshara.Input.Controller.Menus;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Input;
using Keshara.Tutorial;
using Keshara.Tutorial.Overlays;

namespace Keshara.Input.Controller;

/// <summary>
/// The pad in a lesson: A and B page through the introduction, and in the guided levels a key that places a card
/// acts only when the current step asks for that kind of move (body size, a trait, a population); the rest is the
/// board's. Before the match is on the table there is no board, and only the introduction answers.
/// </summary>
public sealed class TutorialMode(ILessonGates gates, BoardMode? board) : NavigationMode
{
    /// <summary>The last level whose steps decide what the pad may do.</summary>
    public const int LastGuidedLevel = 3;

    private static readonly SequenceConditionType[] BodyConditions = [SequenceConditionType.BodySizeMaximum, SequenceConditionType.BodySizeMinimum];
    // A species recipe judges a species' population and its traits together: a step built on one asks for both.
    private static readonly SequenceConditionType[] TraitConditions =
        [SequenceConditionType.Traits, SequenceConditionType.TraitsOnAnyOneSpecies, SequenceConditionType.SpeciesRecipe];
    private static readonly SequenceConditionType[] PopulationConditions =
        [SequenceConditionType.PopulationMaximum, SequenceConditionType.PopulationMinimum, SequenceConditionType.PopulationTotal, SequenceConditionType.SpeciesRecipe];

    public BoardMode? Board => board;

    private bool IsGuided => gates.Level <= LastGuidedLevel;

    /// <summary>A card picked and the focus on one of the local badges: A, X and Y would place it.</summary>
    private bool PlacesOnOwnBadge =>
        board is { PickedCard: not null, Focus: { Area: FocusArea.Badge } focus } && focus.Seat == board.Shape().LocalSeat;

    public override void PhaseChanged(Phase newPhase) => board?.PhaseChanged(newPhase);

    public override void OnButtonA()
    {
        if (gates.IsIntroShown)
        {
            gates.AdvanceIntro();
        }
        else if (HoldsBack(SpeciesIcons.BODY))
        {
            ExplainGate();
        }
        else
        {
            board?.OnButtonA();
        }
    }

    public override void OnButtonB()
    {
        if (gates.IsIntroShown)
        {
            gates.SkipIntro();
        }
        else
        {
            board?.OnButtonB();
        }
    }

    public override void OnButtonX()
    {
        if (HoldsBack(SpeciesIcons.TRAIT))
        {
            ExplainGate();
        }
        else
        {
            board?.OnButtonX();
        }
    }

    public override void OnButtonY()
    {
        if (HoldsBack(SpeciesIcons.POPULATION))
        {
            ExplainGate();
        }
        else if (board is { Focus.Area: FocusArea.Badge })
        {
            board.OnButtonY();
        }
    }

    /// <summary>ZL opens the settings, except while a failed step waits for its retry.</summary>
    public override void OnButtonZL()
    {
        if (!gates.HasFailed)
        {
            board?.OnButtonZL();
        }
    }

    /// <summary>ZR is the chat's, which the guided levels do not have.</summary>
    public override void OnButtonZR()
    {
        if (!IsGuided)
        {
            board?.OnButtonZR();
        }
    }

    public override void OnButtonL() => board?.OnButtonL();

    public override void OnButtonR(ButtonState state) => board?.OnButtonR(state);

    public override void OnButtonLClick() => board?.OnButtonLClick();

    public override void OnButtonRClick() => board?.OnButtonRClick();

    public override void OnArrowButtonHorizontal(GamePadKey key) => board?.OnArrowButtonHorizontal(key);

    public override void OnArrowButtonVertical(GamePadKey key) => board?.OnArrowButtonVertical(key);

    public override void OnClimateHorizontal(GamePadKey key) => board?.OnClimateHorizontal(key);

    public override void OnClimateVertical(GamePadKey key) => board?.OnClimateVertical(key);

    /// <summary>While the introduction shows, A and B page through it and the board is not played.</summary>
    public bool IsIntroShown => gates.IsIntroShown;

    /// <summary>The introduction's Continue is what A presses: the ring stands on it, not on the board behind it.</summary>
    public override void Tick()
    {
        if (gates.IsIntroShown && SceneObject.FindFirst<SequenceIntroWindow>() is { IsShown: true, NextButton: { } next })
        {
            MenuFocusRing.Ensure();
            UiEvents.SetSelected(next);
            return;
        }

        board?.Tick();
    }

    public override void Attach() => board?.Attach();

    public override void Detach() => board?.Detach();

    /// <summary>The board's hints for where the focus stands, less the placing moves the step holds back: a hint offers no refused key.</summary>
    public SpeciesIcons Offered(SpeciesIcons hints)
    {
        foreach (var move in (ReadOnlySpan<SpeciesIcons>)[SpeciesIcons.BODY, SpeciesIcons.TRAIT, SpeciesIcons.POPULATION])
        {
            if (HoldsBack(move))
            {
                hints &= ~move;
            }
        }

        return hints;
    }

    /// <summary>
    /// A card is picked over one of the local badges and the step does not ask for <paramref name="move"/>: body size
    /// and traits only in the guided levels, a population in every level with scripted steps.
    /// </summary>
    private bool HoldsBack(SpeciesIcons move) => PlacesOnOwnBadge && move switch
    {
        SpeciesIcons.BODY => IsGuided && !Opens(move, BodyConditions, gatedWithoutScript: true),
        SpeciesIcons.TRAIT => IsGuided && !Opens(move, TraitConditions, gatedWithoutScript: false),
        _ => gates.HasScriptedSteps && !Opens(move, PopulationConditions, gatedWithoutScript: false),
    };

    // A placing key the step does not ask for would otherwise do nothing at all: say which keys place what.
    private void ExplainGate() => board?.Explain(Loc.Format(Refusals.LESSON_PAD_MOVE, PadNames.Of(GamePadKey.X), PadNames.Of(GamePadKey.A), PadNames.Of(GamePadKey.Y)));

    /// <summary>The step asks for this kind of move by its icons or its conditions; a lesson without scripted steps opens it unless gated without one.</summary>
    private bool Opens(SpeciesIcons icon, SequenceConditionType[] conditions, bool gatedWithoutScript)
    {
        if (!gates.HasScriptedSteps)
        {
            return !gatedWithoutScript;
        }

        // Icons that include feeding name a feeding step: they open no placing.
        var icons = gates.StepIcons;
        return (icons < SpeciesIcons.FEED && (icons & icon) != 0) || gates.StepConditions.Any(conditions.Contains);
    }
}
