/*
 * Gives each test its own temporary data folder and resets the static state that the flow tests
 * touch; xUnit builds a new instance per test, so the constructor runs before each one and Dispose
 * after it.
 */
using System;
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Tests.Flow
{
    /// <summary>A fresh process for each test: an empty data folder, the headless engine and no game statics left over.</summary>
    public abstract class FlowFixture : IDisposable
    {
        protected readonly string dir;
        protected readonly ManualClock clock;

        protected FlowFixture()
        {
            dir = Path.Combine(Path.GetTempPath(), "tovaro-flow-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            // The folder is redirected before the preferences are reloaded and the engine starts,
            // so that neither picks up data from the real one.
            DataFolder.Override(dir);
            PlayerPrefs.Reload();
            clock = HeadlessHost.Start();
            Debug.recent.Clear();
            Save.ResetProcessState();
            TovaroInitializer.ResetProcessState();
            VendraApp.ResetProcessState();
            AnalyticsWrapper.ResetProcessState();
            AnalyticsWrapperInternal.ResetProcessState();
            AssetManager.ResetProcessState();
            LoadingScene.passed = false;
            VendraSdk.remoteConfigPath = null;
            // A test that needs another fetch time or advert mode sets it in its own body, after
            // this constructor.
            VendraSdk.fetchSeconds = 0.8f;
            VendraSdk.adMode = AdMode.Auto;
        }

        protected string FilePath(string name) => Path.Combine(dir, name);

        public void Dispose()
        {
            DataFolder.Override(null);
            // A file that is still held open leaves the folder behind instead of failing the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
