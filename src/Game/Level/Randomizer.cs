using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// The shared run of the randomizers: choose once (unless forced), from the level's seeded generator
    /// or, when asked, from one seeded by the game time that is put back afterwards so the level's
    /// sequence goes on unchanged.
    /// </summary>
    public abstract class Randomizer : Behaviour
    {
        public RandomizeOnType randomizeOn = RandomizeOnType.Awake;
        bool randomized;

        protected abstract bool timeBased { get; }
        protected abstract void Choose(bool dontRepeat);

        public override void Awake() => Randomize(RandomizeOnType.Awake);
        public override void Start() => Randomize(RandomizeOnType.Start);

        /// <summary>Runs the choice when it is this randomizer's moment.</summary>
        public void Randomize(RandomizeOnType randOn)
        {
            if (randOn == randomizeOn) Randomize(false, false);
        }

        public void Randomize(bool forced, bool dontRepeat)
        {
            if (randomized && !forced) return;
            randomized = true;
            if (!timeBased)
            {
                Choose(dontRepeat);
                return;
            }
            var saved = Random.state;
            Random.InitState((int)System.MathF.Round(Time.time * 10f));
            Choose(dontRepeat);
            Random.state = saved;
        }
    }
}
