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
            return _spawnedExtraPatterns;
        }
    }
}
