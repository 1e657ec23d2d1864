/*
 * Takes a chest key from the level into the on-screen key row, checking the saved count and the
 * row's display at separate moments. The fixture comes first because its constructor starts the
 * headless host and replaces the saved data. Time moves only through f.Steps, at 0.02 s a step, so
 * each group of assertions reads one stage: before contact, in flight, landed, faded.
 */
using System.Numerics;
using Tovaro.Content.Pickups;
using Tovaro.Content.Screens;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Xunit;

namespace Tovaro.Game.Tests.Pickups
{
    public class KeyCounterTests
    {
        [Fact]
        public void A_taken_key_is_saved_and_flies_into_its_slot_while_one_taken_during_the_flight_lands_at_once()
        {
            var f = new PickupFixture();
            var canvas = UIFactory.ScreenCanvas("Canvas", 10);
            var counter = KeyCounter.Build(canvas.transform);
            var key = PickupBuilder.Key(f.level, new Vector3(0f, 0f, 8f));
            f.Steps(2);
            Assert.Equal(0, counter.filledKeys);
            Assert.False(counter.fullKeys[0].activeSelf);

            PickupFixture.Put(f.player, key.transform.position);
            f.Steps(3);
            // The save counts the key at contact, while its slot stays empty until the flight
            // ends.
            Assert.Equal(1, Save.gameData.collectedChestKeys);
            Assert.True(counter.collectedKeyRect!.gameObject.activeSelf, "no key in flight");
            Assert.True(counter.keysCanvasGroup!.alpha > 0f);
            Assert.False(counter.fullKeys[0].activeSelf);

            // A second key before the first is in: its slot fills at once.
            counter.PlayFlyKey(null);
            Assert.True(counter.fullKeys[1].activeSelf);

            // 60 steps are 1.2 s, enough for the flight to end.
            f.Steps(60);
            Assert.False(counter.collectedKeyRect.gameObject.activeSelf);
            Assert.True(counter.fullKeys[0].activeSelf);
            Assert.False(counter.fullKeys[2].activeSelf);
            Assert.Equal(Vector3.One, counter.keyRects[0].transform.localScale);
            // The row fades away a while after the key is in.
            f.Steps(150);
            Assert.Equal(0f, counter.keysCanvasGroup.alpha);
        }
    }
}
