/*
 * Appends the id, a dot and the callback's name to one static list, so the order of calls can be
 * compared across objects. Nothing here empties the list, so a test must clear it first, and a
 * callback that runs before id is set shows up as ".Awake".
 */
using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Tests.Core
{
    /// <summary>A behaviour that writes every callback it gets into a shared log.</summary>
    public sealed class Probe : Behaviour
    {
        public static readonly List<string> log = new List<string>();
        public string id = "";

        void Note(string what) => log.Add(id + "." + what);
        public override void Awake() => Note("Awake");
        public override void OnEnable() => Note("OnEnable");
        public override void Start() => Note("Start");
        public override void FixedUpdate() => Note("FixedUpdate");
        public override void Update() => Note("Update");
        public override void LateUpdate() => Note("LateUpdate");
        public override void OnDisable() => Note("OnDisable");
        public override void OnDestroy() => Note("OnDestroy");
    }
}
