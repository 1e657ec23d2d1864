using System;
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Game.Race;

namespace Tovaro.Game.Level
{
    /// <summary>The last piece of a level: the finish, and the extra pieces laid straight after it.</summary>
    public class EndPattern : Pattern
    {
        public FinisherBase? finisher;
        public Prefab[] extraPatterns = Array.Empty<Prefab>();
        public int extraPatternCount;
        public bool dontCatsBackOnFinish;
        public float currentScoreMultiplier = 1f;
        readonly List<Pattern> _spawnedExtraPatterns = new List<Pattern>();

        public List<Pattern> spawnedExtraPatterns => _spawnedExtraPatterns;

        /// <summary>The configured step between multiplier labels; one at or below 0 would number labels below x1, so all read x1.</summary>
        public static float MultiplierIncrement()
        {
            float step = Flow.GameConfig.current.finisherScoreMultiplierIncrement;
            if (step > 0f && !float.IsNaN(step)) return step;
            Debug.LogWarning("finisherScoreMultiplierIncrement is " + step + ", not above 0: every multiplier pile reads x1");
            return 0f;
        }

        /// <summary>Lays extraPatternCount random extra pieces end to end from this piece's end point, with no yaw.</summary>
        public List<Pattern> SpawnExtraPatterns()
        {
            if (extraPatternCount <= 0 || extraPatterns.Length == 0) return _spawnedExtraPatterns;
            Transform anchor = endPoint ?? transform;
            var holder = transform.parent;
            for (int i = 0; i < extraPatternCount; i++)
            {
                var template = extraPatterns[Random.Range(0, extraPatterns.Length)];
                if (template is null) continue;
                var go = Instantiate(template, anchor.position, anchor.rotation, holder);
                var p = go.GetComponent<Pattern>();
                if (p is null)
                {
                    Debug.LogError("Pattern component not found on prefab " + go.name);
                    Destroy(go);
                    continue;
                }
                LevelGenerator.instance?.ApplyGroundVariant(p);
                _spawnedExtraPatterns.Add(p);
                if (p.endPoint is not null) anchor = p.endPoint;
            }
            NumberMultipliers();
            return _spawnedExtraPatterns;
        }

        /// <summary>Numbers the multiplier labels of the extra pieces from x1 on, piece by piece in the order they were laid.</summary>
        public void NumberMultipliers()
        {
            currentScoreMultiplier = 1f;
            float step = MultiplierIncrement();
            for (int i = 0; i < _spawnedExtraPatterns.Count; i++)
            {
                var group = _spawnedExtraPatterns[i].GetComponentInChildren<ScoreMultiplierGroup>(true);
                if (group is not null) currentScoreMultiplier = group.Number(currentScoreMultiplier, step);
            }
        }
    }
}
