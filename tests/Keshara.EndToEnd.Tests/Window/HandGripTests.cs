using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Table.Hud.Input;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// The mouse player's grip on a hand card, without a window: under the overview camera the pointer picks the
/// card it aims at, for small hands and for the crowded hands of the last rounds, where each card lies over the
/// middle of its left-hand neighbour.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HandGripTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CardContainer _hand;
    private readonly TableCamera _camera;
    private readonly CameraRaycaster _rays;

    public HandGripTests()
    {
        Tweens.Install(_host.Host);
        InputLayers.Register();
        CardTable.Current = new StandaloneCardTable();
        var database = CardSpriteDatabase.CreateDefault();
        var art = new CardArt(new HeadlessTextureBaker(), database);
        var pool = new SceneObject("Pool").Add<CardPool>();
        pool.Setup(() => CardUI.Build(art, database));
        _hand = CardContainer.Create(PlayerPosInPlaySpace.Bottom, true, pool);
        _camera = new SceneObject("Camera").Add<TableCamera>();
        _camera.SnapTo(TableFraming.OverviewProfile);
        _rays = new CameraRaycaster(() => _camera);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(14)]
    public void The_pointer_picks_every_card_of_the_hand_where_it_takes_it(int cards)
    {
        for (var i = 0; i < cards; i++)
        {
            var view = _hand.AddCard(new Card(i, "Carnivore", 3, 0), default, true, false);
            view.Object.Layer = InputLayers.SELECTABLE;
        }

        _hand.ResetTransformForAllCards(_hand.Count, true, null);
        foreach (var view in _hand.GetAllCards())
        {
            var grip = HandGrip.On(view, _camera, _rays);
            Assert.True(grip is not null, $"no part of card {view.card!.Index} of {cards} can be picked");
            var picked = _rays.Raycast(grip.Value, InputLayers.Selectable)?.Get<CardUI>();
            Assert.True(picked == view, $"the pointer aims at card {view.card.Index} of {cards} and picks {picked?.card?.Index.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "nothing"}");
        }
    }
}
