namespace Tovaro.Engine.Core
{
    /// <summary>
    /// An engine subsystem that takes part in the frame loop (physics, animation, audio,
    /// interface, cameras, rendering). Lower order runs first within each phase.
    /// </summary>
    public abstract class EngineSystem
    {
        public virtual int order => 0;
        /// <summary>After input is sampled, before fixed steps (interface input routing).</summary>
        public virtual void EarlyUpdate() { }
        /// <summary>Inside each fixed step, after every FixedUpdate (the physics step and its callbacks).</summary>
        public virtual void FixedStep(float dt) { }
        /// <summary>After Update and per-frame sequences (animators).</summary>
        public virtual void AfterUpdate() { }
        /// <summary>After LateUpdate (audio, camera brain).</summary>
        public virtual void AfterLateUpdate() { }
        /// <summary>Just before the back end draws (before-render callbacks, draw lists).</summary>
        public virtual void BeforeRender() { }
        public virtual void AfterRender() { }
        public virtual void OnSceneUnloaded() { }
        /// <summary>Clears all state (tests and engine re-init).</summary>
        public virtual void Reset() { }
    }
}
