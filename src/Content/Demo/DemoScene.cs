using Tovaro.Engine.Core;

namespace Tovaro.Content.Demo
{
    /// <summary>A small scene that shows the pipeline works until the real scenes exist.</summary>
    public static class DemoScene
    {
        public const string Name = "Demo";

        public static void Register() => SceneManager.Register(Name, Build);

        static void Build()
        {
            var root = new GameObject("DemoRoot");
            root.AddComponent<Spinner>();
        }
    }
}
