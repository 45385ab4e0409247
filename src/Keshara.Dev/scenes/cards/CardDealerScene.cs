/*
 * Sets a table with four hands and lets CardDealerPro deal demo cards into them. Build only adds
 * the inner component and finishes; that component's OnCreate makes the table, the card art, the
 * dealer and the hands. The dealer then runs by its own frames, calling the template set here for
 * each card.
 */
using System.Collections;
using System.Numerics;
using Keshara.App;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>A developer scene in which the frame-driven dealer deals into four hands, each card interpolated by hand.</summary>
internal sealed class CardDealerScene : DevScene
{
    public override string Name => "card-dealer-frames";

    public override int SettleFrames => 140;

    public override IEnumerator Build(SceneBuildContext context)
    {
        new SceneObject(Name).Add<CardDealerTable>();
        context.Progress = 1;
        yield break;
    }

    /// <summary>Sets out the table, the four hands and the dealer when the scene starts.</summary>
    private sealed class CardDealerTable : ScriptComponent
    {
        private CardArt? _art;

        protected override void OnCreate()
        {
            // Set before any card view is built, so that a current table exists for them.
            CardTable.Current = new StandaloneCardTable { CurrentPhase = Phase.ROUND_START };
            var table = TableRoot.Create(Biome.Pastoral);
            var database = CardSpriteDatabase.CreateDefault();
            var art = _art = new CardArt(Platform.Get<ITextureBaker>(), database);
            var dealer = new SceneObject("CardDealerPro").Add<CardDealerPro>();
            dealer.Transform.SetParent(table.Board, false);
            dealer.Transform.Position = new Vector3(0, 0.5f, 0);
            var cards = CardDealingDemo.DemoCards(dealer.CardsToDeal);
            // Card i of the list is built when it is dealt. The list holds exactly the CardsToDeal
            // read above, so raising that number later would run past its end.
            dealer.CardTemplate = i =>
            {
                var view = CardUI.Build(art, database);
                view.Initialize(cards[i], null);
                view.CardView!.SetCardType(cards[i].CardType, true);
                view.CardView.SetValue(cards[i].FoodValue);
                view.SetDrawOrder(i);
                return view.Object;
            };
            // The seats' enum order becomes the dealing order, and the first seat is the hand that
            // Spot flips.
            dealer.CardHands = [.. Enum.GetValues<PlayerPosInPlaySpace>().Select(seat =>
            {
                var hand = new SceneObject($"CardHand {seat}").Add<CardHand>();
                hand.Transform.SetParent(table.Board, false);
                hand.CardHandLocationData = CardLayouts.ForSeat(seat);
                // Place reads the layout, so it must follow the assignment above.
                hand.Place();
                return hand;
            })];
        }

        /// <summary>
        /// The art is made here and shared by all the cards, so it is released with this component.
        /// </summary>
        protected override void OnDestroyed() => _art?.Dispose();
    }
}
