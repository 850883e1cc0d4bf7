/*
 * Plays the shop game without a display, from a content package built in memory, through both of
 * its parts: dragging five items from a belt into a basket, then dragging money into a till until
 * the price is covered. Shop picks a store and calls CollectNext until the basket is full, then
 * waits for the paying part; Money and Pay make sense after that point. Tests compare the game's
 * own counters with what the scene shows, its Persian digits included. Games opened without the
 * tutorial key run with the hint hands, and a completed payment stores that key.
 */
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.NumbersLetters;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Shop;

/// <summary>The shop game, played from its content package.</summary>
public class ShopTests
{
    /// <summary>
    /// Packed once and shared by the tests that play; the validator test breaks a freshly built
    /// scene instead.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(ShopScenes.Build(ShopScenes.Scene));

    /// <summary>
    /// The key is written in the before callback so that it is in place when the scene starts. With
    /// null nothing is written and the game behaves as on a first visit, with its tutorial hands.
    /// </summary>
    private static HeadlessGame Open(int seed = 1, int? tutorialKey = null) =>
        GameStage.Open(typeof(gameManager9), Package, ShopScenes.Scene, seed, before: g => { if (tutorialKey is int key) g.Prefs.SetInt(gameManager9.TutorialKey, key); });

    private static gameManager9 Game(HeadlessGame g) => g.Get<gameManager9>("GameManager");

    /// <summary>
    /// Includes items already lying in the basket, so callers that want one from the belt filter on
    /// collected.
    /// </summary>
    private static dragGame9[] Items(HeadlessGame g) => g.Do(() => Component.FindObjectsOfType<dragGame9>());

    private static Vector2 XY(Vector3 p) => new(p.X, p.Y);

    /// <summary>Waits for an item on the belt that has come well into view and drags it into the basket.</summary>
    private static dragGame9 CollectNext(HeadlessGame g)
    {
        dragGame9? item = null;
        // Items travel towards lower X, so the smallest X in the window is the one closest to
        // leaving. The window keeps clear of both ends, where an item could be out of view or
        // vanish during the drag, and 12 s is ample with a new item every 3.5 s.
        g.RunUntil(() => (item = Component.FindObjectsOfType<dragGame9>().Where(i => !i.collected && i.Transform.Position.X < 6f && i.Transform.Position.X > -5f)
            .OrderBy(i => i.Transform.Position.X).FirstOrDefault()) != null, 12, "an item on the belt");
        var from = g.ScreenPointOf(item!.GameObject);
        // The drop point lies a little above the basket's spot. The start point is taken just
        // before the drag because the item keeps moving.
        g.Drag(from, g.ScreenPointOfWorld(ShopScenes.BasketSpot + new Vector2(0, 0.4f)), 0.3);
        Assert.True(item.collected, "the item was not collected in the basket");
        return item;
    }

    /// <summary>
    /// The game lays out either coins or banknotes, and the first coin being active tells which.
    /// Before the paying part this falls through to the banknotes, so call it once the money is
    /// out.
    /// </summary>
    private static GameObject[] Money(HeadlessGame g)
    {
        var game = Game(g);
        return g.Do(() => (game.sekke[0].ActiveSelf ? game.sekke : game.eskenas));
    }

    private static void Pay(HeadlessGame g, GameObject piece) =>
        g.Drag(g.ScreenPointOf(piece), g.ScreenPointOfWorld(ShopScenes.TillSpot + new Vector2(0, 0.3f)), 0.3);

    /// <summary>Picks a store and fills the basket; returns once the money is laid out.</summary>
    private static int Shop(HeadlessGame g, int store)
    {
        var game = Game(g);
        g.Tap(ShopScenes.StoreButtons[store]);
        int expected = 0;
        // Each price comes from the item actually collected, so the expected total does not depend
        // on which items the belt brought.
        for (int i = 0; i < gameManager9.ItemsToCollect; i++) expected += CollectNext(g).value;
        g.RunUntil(() => g.TryFind("section2") != null, 5, "the paying part");
        Assert.Equal(expected, game.MainCost);
        return expected;
    }

    [Fact]
    public void The_words_on_the_basket_the_till_and_every_item_are_large_enough_to_read()
    {
        // Opened directly and not through Open because the measurement needs its own window width.
        using var g = GameStage.Open(typeof(gameManager9), Package, ShopScenes.Scene, width: TextInk.WindowWidth);
        var game = Game(g);
        var pictures = new List<(string Name, Sprite Sprite, float Scale, string Word)>();
        foreach (var (name, word) in new[] { ("basket", "سبد خرید"), ("till", "صندوق") })
        {
            // The basket sits in the first section and the till in the second, so a miss in the
            // first falls back to the other.
            var renderer = g.Do(() => (game.section1!.Transform.Find(name) ?? game.section2!.Transform.Find(name))!.GameObject.GetComponent<SpriteRenderer>()!);
            // The scale used is the one in the world, parents included, since that decides how
            // large the word ends up on screen.
            pictures.Add((name, renderer.Sprite!, g.Do(() => renderer.Transform.LossyScale.Y), word));
        }
        // Items ride the belt at the template's own scale.
        float itemScale = g.Do(() => game.objects!.Transform.LocalScale.Y);
        // The position in this array is the store number handed to ItemCaption, so the three sets
        // must stay in store order.
        foreach (var (store, sprites) in new[] { game.miveha, game.stuff, game.SportStuff }.Select((s, i) => (i, s)))
            pictures.AddRange(sprites.Select((sprite, k) => (sprite.Name, sprite, itemScale, ShopScenes.ItemCaption(store, k))));
        // Assert.All goes through the whole list before failing, so one run names every picture
        // whose word is too small.
        Assert.All(pictures, p =>
        {
            // The word is the dark ink on the lower part of the picture, below the thing.
            float size = g.Do(() => TextInk.Size(p.Sprite, p.Scale, p.Word, TextInk.Dark, fromRow: 0.55f));
            Assert.True(size >= TextInk.Readable, $"'{p.Word}' on '{p.Name}' is drawn at {size:0} px");
        });
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = ShopScenes.Build("broken");
        broken.Document.Objects.RemoveAll(o => o.Name == moveObject9.EndName);
        var section2 = broken.Document.Objects.Single(o => o.Name == "section2");
        section2.Children.RemoveAll(c => c.Name == "till");
        var fields = broken.Document.Objects.Single(o => o.Name == "GameManager").Components.Single(c => c.Type == nameof(gameManager9)).Fields;
        // Five nines and two ones: all seven prices come to 47, while five items cost up to 45.
        // The message must carry 45, which shows that the check is about a basket of five.
        fields["SportStuffValue"] = new System.Text.Json.Nodes.JsonArray(9, 9, 9, 9, 9, 1, 1);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"object Pos\""));
        Assert.Contains(problems, p => p.Contains("the till"));
        Assert.Contains(problems, p => p.Contains("'SportStuff'") && p.Contains("45"));
    }

    [Fact]
    public void A_first_round_shops_five_items_pays_with_the_tutorial_hands_wins_a_coin_and_reloads_without_them()
    {
        using var g = Open(seed: 11);
        var game = Game(g);
        Assert.True(game.hasTout);
        Assert.NotNull(g.TryFind("hand store"));
        Assert.NotNull(g.TryFind("store box"));
        Assert.Null(g.TryFind("section2"));
        Assert.Contains(g.SoundsPlayed, p => p.Clip is "shop-hello-1" or "shop-hello-2");
        Assert.Equal("Unlit/Texture", g.Do(() => g.Find("navar").GetComponent<SpriteRenderer>()!.Material.Name));

        // The sport store has seven items: after the fifth is made the belt hand shows.
        g.Tap(ShopScenes.StoreButtons[2]);
        Assert.Null(g.TryFind("store box"));
        Assert.Null(g.TryFind("hand store"));
        Assert.Equal(2, game.witchStore);
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "shop-pick");
        // The first item is made with the tap itself, without waiting for the interval.
        var first = Items(g).Single();
        Assert.Equal(ShopScenes.Stores[2].Prices[0], first.value);
        Assert.InRange(g.Do(() => first.Transform.Position.X), ShopScenes.ItemStart.X - 0.1f, ShopScenes.ItemStart.X);
        Assert.Equal(ShopScenes.ItemStart.Y, g.Do(() => first.Transform.Position.Y), 3);
        // Still one item at 3.45 s and two at 3.55 s, which pins the interval to about 3.5 s.
        g.RunFor(3.45);
        Assert.Single(Items(g));
        g.RunFor(0.1);
        Assert.Equal(2, Items(g).Length);
        Assert.Equal(ShopScenes.Stores[2].Prices[1], Items(g).Single(i => i != first).value);
        g.RunUntil(() => g.TryFind("hand belt") != null, 15, "the belt hand");
        Assert.Equal(6, game.counterMake);

        int total = 0;
        for (int i = 0; i < gameManager9.ItemsToCollect; i++)
        {
            var item = CollectNext(g);
            total += item.value;
            // Checked on every pass, but the first collection is the one that takes the hand away.
            Assert.Null(g.TryFind("hand belt"));
            Assert.Equal(0.5f, g.Do(() => item.Transform.LocalScale.X));
            Assert.Equal(-8, g.Do(() => item.GetComponent<SpriteRenderer>()!.SortingOrder));
            Assert.Equal("happy", g.Do(() => Anim.SkeletonName(game.boy)));
            // It falls into the basket and comes to rest on its floor.
            g.RunUntil(() => item.GetComponent<Rigidbody2D>()!.BodyType == RigidbodyType2D.Static, 2, "the item to land");
            // Time for the price to be counted up on the monitor and for the boy to return from
            // happy to idle.
            g.RunFor(2.6);
            Assert.Equal(total, game.MainCost);
            Assert.Equal(total, PersianDigits.Read(g.Do(() => GameText.Get(game.monitor)), "monitor"));
            Assert.Equal("idle", g.Do(() => Anim.SkeletonName(game.boy)));
            // Left out after the fifth item, because the shopping part is by then on its way out
            // and may be gone.
            if (i < gameManager9.ItemsToCollect - 1) Assert.NotNull(g.TryFind("section1"));
        }
        // The fifth, counted: the items go, the shopping part plays its exit and the money is laid out.
        Assert.Empty(Items(g));
        Assert.False(game.canMake);
        g.RunUntil(() => g.TryFind("section2") != null, 1.2, "the paying part");
        Assert.Null(g.TryFind("section1"));
        Assert.Equal(total, PersianDigits.Read(g.Do(() => GameText.Get(g.Find("section2/price board/price"))), "the price"));
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "shop-pay");
        Assert.NotNull(g.TryFind("hand money"));
        var money = Money(g);
        Assert.All(money, m => Assert.True(g.Do(() => m.ActiveSelf)));
        var values = g.Do(() => money.Select(m => m.GetComponent<dargGame9_money>()!.value).ToArray());
        // Piece 0 is left aside, as it is worth 1 and not drawn. The other five must exceed the
        // price by at least 3, so the payment loop below cannot run out of pieces.
        Assert.True(values.Skip(1).Sum() >= total + 3);

        // Pay piece by piece until the price is covered: each short drop shows "less" and the cross for 1.5 s.
        int paid = 0;
        // Starts at 1 to skip that piece. After the loop it is one past the last piece dropped,
        // which the check on the remaining money relies on.
        int piece = 1;
        while (paid < total)
        {
            Pay(g, money[piece]);
            paid += values[piece];
            Assert.Equal(paid, game.plusCoins);
            Assert.Equal(paid, PersianDigits.Read(g.Do(() => GameText.Get(game.monitor2)), "monitor2"));
            Assert.Null(g.TryFind("hand money"));
            Assert.True(g.Do(() => money[piece].GetComponent<dargGame9_money>()!.dropped));
            Assert.Equal(0.4f, g.Do(() => money[piece].Transform.LocalScale.X));
            var sign = g.Do(() => game.alamat!.GetComponent<SpriteRenderer>()!.Sprite);
            if (paid < total)
            {
                // The signs are indexed 0 for more than the price, 1 for less and 2 for equal.
                Assert.Same(game.alamats[1], sign);
                Assert.NotNull(g.TryFind("mark false"));
                g.RunFor(1.55);
                Assert.Null(g.TryFind("mark false"));
            }
            else Assert.Same(game.alamats[paid == total ? 2 : 0], sign);
            piece++;
        }
        Assert.NotNull(g.TryFind("mark true"));
        // Covering the price gives nothing yet; the coin and the tutorial key are there once
        // GameCompleted is set, up to about 4 s later.
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        g.RunUntil(() => game.GameCompleted, 4.1, "the payment to complete");
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.Equal(1, g.Prefs.GetInt(gameManager9.TutorialKey));
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(game.boy2)));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
        // The money never dropped disappears at once; the dropped pieces stay in the till.
        for (int i = 0; i < money.Length; i++)
            Assert.Equal(i >= 1 && i < piece, g.Do(() => money[i].ActiveSelf));

        int loads = g.ScenesLoaded.Count;
        // No load by 7.9 s and exactly one by 8.1 s, so the reload comes about 8 s after the win.
        g.RunFor(7.9);
        Assert.Equal(loads, g.ScenesLoaded.Count);
        g.RunFor(0.2);
        Assert.Equal(loads + 1, g.ScenesLoaded.Count);
        Assert.Equal(ShopScenes.Scene, g.ActiveScene);
        g.Step();
        // The manager is looked up again because the earlier reference belongs to the scene that
        // was just replaced.
        var again = Game(g);
        Assert.False(again.hasTout);
        Assert.Equal(0, again.MainCost);
        Assert.Null(g.TryFind("hand store"));
        Assert.NotNull(g.TryFind("store box"));
        Assert.Equal(1, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_store_of_five_items_never_shows_the_belt_hand_and_items_that_reach_the_end_disappear()
    {
        // Opened without the tutorial key, so the hand's absence is due to the store having five
        // items and not to a finished tutorial.
        using var g = Open(seed: 2);
        var game = Game(g);
        g.Tap(ShopScenes.StoreButtons[1]);
        var first = Items(g).Single();
        bool handSeen = false;
        // Seconds an item spends on the belt: the distance from start to end divided by its speed.
        double ride = (ShopScenes.ItemStart.X - ShopScenes.ItemEnd.X) / ShopScenes.ItemSpeed;
        // 1800 frames, or 30 s at 60 frames per second, long enough for the list of five to start
        // over.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            g.Step();
            handSeen |= g.TryFind("hand belt") != null;
            // Looked at in one frame, 0.2 s before the ride ends. Together with the check after
            // the loop it shows that the item goes at the end of the belt and not earlier.
            if (frame == (int)(60 * (ride - 0.2))) Assert.True(first.IsAlive);
        }
        Assert.False(handSeen);
        Assert.False(first.IsAlive);
        // The list repeats: one item every 3.5 s, and each lives only as long as its ride.
        Assert.InRange(Items(g).Length, 3, 4);
        Assert.Equal(0, game.counterSection1);
    }

    [Fact]
    public void A_pressed_and_released_item_goes_back_to_where_it_was_pressed_rides_on_and_can_still_be_collected()
    {
        using var g = Open(seed: 3, tutorialKey: 1);
        var game = Game(g);
        g.Tap(ShopScenes.StoreButtons[0]);
        g.RunFor(2);
        var item = Items(g).Single();
        var pressedAt = g.Do(() => XY(item.Transform.Position));
        var input = g.Runtime.Input;
        // Driven by separate press, move and release calls, since Drag would not let the test look
        // at the item while it is held.
        input.PointerPress(g.ScreenPointOf(item.GameObject));
        g.Step();
        input.PointerMove(g.ScreenPointOfWorld(new Vector2(2f, 3.5f)));
        g.Step(5);
        Assert.Equal(2f, g.Do(() => item.Transform.Position.X), 1);
        input.PointerRelease(g.ScreenPointOfWorld(new Vector2(2f, 3.5f)));
        g.Step();
        Assert.True(item.canDrag);
        var back = g.Do(() => item.Transform.Position);
        // Compared to one decimal because the belt may already have carried the item a little way
        // on in the frame after the release.
        Assert.Equal(pressedAt.X, back.X, 1);
        Assert.Equal(pressedAt.Y, back.Y, 1);
        g.RunFor(1);
        Assert.True(g.Do(() => item.Transform.Position.X) < back.X - 1f);
        Assert.Equal(ShopScenes.BeltY, g.Do(() => item.Transform.Position.Y), 3);
        var from = g.ScreenPointOf(item.GameObject);
        g.Drag(from, g.ScreenPointOfWorld(ShopScenes.BasketSpot + new Vector2(0, 0.4f)), 0.3);
        Assert.True(item.collected);
        Assert.Equal(1, game.counterSection1);
        // A collected item ignores presses.
        g.RunFor(1);
        var lying = g.Do(() => item.Transform.Position);
        g.Drag(g.ScreenPointOf(item.GameObject), g.ScreenPointOfWorld(new Vector2(0, 3)), 0.3);
        Assert.Equal(lying, g.Do(() => item.Transform.Position));
        Assert.Equal(1, game.counterSection1);
    }

    [Fact]
    public void Collections_that_overlap_count_every_price_once_end_the_counter_on_the_total_and_a_sixth_item_is_not_taken()
    {
        using var g = Open(seed: 4, tutorialKey: 1);
        var game = Game(g);
        g.Tap(ShopScenes.StoreButtons[0]);
        // Let three items come onto the belt, then collect them one right after the other.
        g.RunFor(7.5);
        var prices = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var item = Items(g).Where(it => !it.collected).OrderBy(it => it.Transform.Position.X).First();
            g.Drag(g.ScreenPointOf(item.GameObject), g.ScreenPointOfWorld(ShopScenes.BasketSpot + new Vector2(0, 0.4f)), 0.2);
            Assert.True(item.collected);
            prices.Add(item.value);
        }
        // The number of items goes up at once, while the prices are added with a delay. That gap
        // is what makes the three collections overlap.
        Assert.Equal(3, game.counterSection1);
        g.RunFor(3);
        // The sum is complete after 3 s. The monitor counts towards it step by step and is read 3
        // s later.
        Assert.Equal(prices.Sum(), game.MainCost);
        g.RunFor(3);
        Assert.Equal(prices.Sum(), PersianDigits.Read(g.Do(() => GameText.Get(game.monitor)), "monitor"));

        prices.Add(CollectNext(g).value);
        prices.Add(CollectNext(g).value);
        // The basket is full: the next item stays on the belt.
        var extra = Items(g).Where(it => !it.collected).OrderBy(it => it.Transform.Position.X).FirstOrDefault();
        // The belt may be empty just now. The wait of 4 s is a little over the 3.5 s between
        // items.
        if (extra == null)
        {
            g.RunUntil(() => Component.FindObjectsOfType<dragGame9>().Any(it => !it.collected), 4, "another item");
            extra = Items(g).First(it => !it.collected);
        }
        g.Drag(g.ScreenPointOf(extra.GameObject), g.ScreenPointOfWorld(ShopScenes.BasketSpot + new Vector2(0, 0.4f)), 0.2);
        Assert.False(extra.collected);
        Assert.Equal(5, game.counterSection1);
        g.RunUntil(() => g.TryFind("section2") != null, 4, "the paying part");
        Assert.Equal(prices.Sum(), game.MainCost);
        Assert.Equal(prices.Sum(), PersianDigits.Read(g.Do(() => GameText.Get(g.Find("section2/price board/price"))), "the price"));
        // The paying part is laid out once: no later collection lays the money out again.
        int layouts = g.SoundsPlayed.Count(p => p.Clip == "shop-pay");
        var faces = g.Do(() => Money(g).Select(m => m.GetComponent<dargGame9_money>()!.value).ToArray());
        // Long enough for any count still pending from the overlapping collections to finish. The
        // pay sound, the faces and the price staying the same show that none of them laid the
        // money out anew.
        g.RunFor(10);
        Assert.Equal(layouts, g.SoundsPlayed.Count(p => p.Clip == "shop-pay"));
        Assert.Equal(faces, g.Do(() => Money(g).Select(m => m.GetComponent<dargGame9_money>()!.value).ToArray()));
        Assert.Equal(prices.Sum(), game.MainCost);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sign_shows_equal_or_more_and_one_payment_wins_one_coin_however_many_drops_cover_it(bool exact)
    {
        using var g = Open(seed: 6, tutorialKey: 1);
        var game = Game(g);
        Shop(g, 1);
        var money = Money(g);
        int v1 = g.Do(() => money[1].GetComponent<dargGame9_money>()!.value);
        // The price the first drop meets exactly or passes by one.
        g.Do(() => game.MainCost = exact ? v1 : v1 - 1);
        Pay(g, money[1]);
        Assert.Same(game.alamats[exact ? 2 : 0], g.Do(() => game.alamat!.GetComponent<SpriteRenderer>()!.Sprite));
        Assert.NotNull(g.TryFind("mark true"));
        // The second drop lands while the first payment is still waiting to complete, so two
        // completions could be under way at once.
        g.RunFor(1);
        Pay(g, money[2]);
        // With the second piece the sum is above the price in both cases, so a sign that showed
        // equal has to change to more.
        Assert.Same(game.alamats[0], g.Do(() => game.alamat!.GetComponent<SpriteRenderer>()!.Sprite));
        g.RunUntil(() => game.GameCompleted, 4, "the payment");
        // The second drop came 1 s after the first, so 2 s more would bring out a second
        // completion and with it a second coin or log line.
        g.RunFor(2);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.Single(g.Log.Lines, l => l == "get coin : 1");
        Assert.Equal(1, g.Prefs.GetInt(gameManager9.TutorialKey));
        // A piece in the till ignores presses and counts once.
        var lying = g.Do(() => money[1].Transform.Position);
        g.Drag(g.ScreenPointOf(money[1]), g.ScreenPointOfWorld(ShopScenes.TillSpot + new Vector2(-3, 2)), 0.3);
        Assert.Equal(lying, g.Do(() => money[1].Transform.Position));
        // Exactly the two pieces are counted; dragging the first one inside the till added
        // nothing.
        Assert.Equal(v1 + g.Do(() => money[2].GetComponent<dargGame9_money>()!.value), game.plusCoins);
    }

    [Fact]
    public void Dropping_all_five_drawn_pieces_always_pays_and_a_released_piece_goes_back()
    {
        using var g = Open(seed: 8, tutorialKey: 1);
        var game = Game(g);
        int total = Shop(g, 0);
        var money = Money(g);
        var start = g.Do(() => XY(money[3].Transform.Position));
        // Dropped away from the till, so the piece must return to its place and leave the paid sum
        // at 0.
        g.Drag(g.ScreenPointOf(money[3]), g.ScreenPointOfWorld(new Vector2(0, 1)), 0.3);
        var back = g.Do(() => XY(money[3].Transform.Position));
        Assert.Equal(start.X, back.X, 3);
        Assert.Equal(start.Y, back.Y, 3);
        Assert.Equal(0, game.plusCoins);
        // Pays all five drawn pieces even where fewer would do, so drops beyond the price must
        // still be accepted and added.
        for (int i = 1; i <= 5; i++) Pay(g, money[i]);
        Assert.True(game.plusCoins >= total + 3);
        g.RunUntil(() => game.GameCompleted, 10, "the payment");
        // The piece worth 1 was not dropped, so it is put away when the payment completes.
        Assert.True(g.Do(() => money[0].ActiveSelf) == false);
    }

    [Theory]
    [InlineData(gameManager9.CoinKind, 4)]
    [InlineData(gameManager9.BanknoteKind, 3)]
    public void Every_money_draw_covers_the_price_with_faces_from_the_two_ranges(string kind, int margin)
    {
        using var g = Open(seed: 9, tutorialKey: 1);
        var game = Game(g);
        bool coin = kind == gameManager9.CoinKind;
        int reach = coin ? gameManager9.CoinReach : gameManager9.BanknoteReach;
        var pieces = coin ? game.sekke : game.eskenas;
        // Goes through each price up to the reach of that kind, with five draws per price because
        // the faces are random.
        for (int price = 1; price <= reach; price++)
        {
            for (int round = 0; round < 5; round++)
            {
                // Setting the price and drawing happen in one call, so no frame of the running
                // game comes between them.
                var faces = g.Do(() =>
                {
                    game.MainCost = price;
                    game.makeRandomMoney(kind);
                    return pieces.Skip(1).Select(p => p.GetComponent<dargGame9_money>()!.value).ToArray();
                });
                Assert.True(faces.Sum() >= price + margin, $"{kind} faces {string.Join(",", faces)} for a price of {price}");
                // Coins are two low faces and three high ones, at most 2 × 5 + 3 × 10 = 40.
                // Banknotes are three low and two high, at most 35. The margins of 4 and 3
                // therefore limit the prices to 36 and 32.
                int low = coin ? 2 : 3;
                Assert.All(faces.Take(low), f => Assert.InRange(f, 2, 5));
                Assert.All(faces.Skip(low), f => Assert.InRange(f, 6, 10));
                // Pictures are stored from face 1 upwards, so a face of 5 uses index 4.
                Assert.Equal(g.Do(() => pieces[1].GetComponent<SpriteRenderer>()!.Sprite), (coin ? game.coins : game.esken)[faces[0] - 1]);
            }
        }
        Assert.Equal(1, g.Do(() => pieces[0].GetComponent<dargGame9_money>()!.value));
    }

    [Fact]
    public void A_price_beyond_what_the_money_can_cover_lays_out_coins_or_the_highest_pieces_instead_of_drawing_forever()
    {
        using var g = Open(seed: 9, tutorialKey: 1);
        var game = Game(g);
        // The variable merely counts: the layout is repeated six times in one game, so that a kind
        // picked by chance would be likely to show banknotes at least once.
        for (int seed = 0; seed < 6; seed++)
        {
            // 34 lies between the two limits: banknotes reach at most 35, too little for 34 plus
            // their margin of 3, while coins reach 40 and cover 34 plus 4.
            g.Do(() => { game.MainCost = 34; game.makeSection2(); });
            Assert.True(g.Do(() => game.sekke[1].ActiveSelf));
            Assert.False(g.Do(() => game.eskenas[1].ActiveSelf));
        }
        // With the margin of 4 this price asks for 44, more than the 40 that five coins can give.
        // The draw must log an error naming the price and settle for the highest face of each
        // range.
        g.Do(() => { game.MainCost = 40; game.makeRandomMoney(gameManager9.CoinKind); });
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("40"));
        Assert.Equal(new[] { 5, 5, 10, 10, 10 }, g.Do(() => game.sekke.Skip(1).Select(p => p.GetComponent<dargGame9_money>()!.value).ToArray()));
    }

    [Fact]
    public void The_belt_scrolls_its_picture_and_the_back_key_and_home_button_leave_to_the_submenu()
    {
        using (var g = Open())
        {
            var belt = g.Get<moveNavar>("navar");
            Assert.Equal(1, g.Do(() => g.Find("navar").GetComponent<SpriteRenderer>()!.SortingOrder));
            float before = belt.offset;
            g.RunFor(2);
            // 0.1 in two seconds, so the picture scrolls by 0.05 of its width per second.
            Assert.Equal(0.1f, belt.offset - before, 2);
            // The counter has to reach the material as well, or the belt would stand still on
            // screen while offset grew.
            Assert.Equal(belt.offset, g.Do(() => belt.mat!.MainTextureOffset.X));
            g.PressBack();
            Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        }
        // A second game is needed because the back key has already taken the first one to the
        // submenu. This one leaves in the middle of shopping, with items on the belt.
        using (var g = Open())
        {
            g.Tap(ShopScenes.StoreButtons[0]);
            g.RunFor(3);
            g.Tap("home button");
            Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        }
    }
}
