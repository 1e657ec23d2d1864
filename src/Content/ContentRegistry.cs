namespace Tovaro.Content
{
    /// <summary>
    /// Registers everything the game is made of: scenes with the scene manager, templates and data
    /// assets with the asset catalogue. The program calls this once at start-up, tests before each fixture.
    /// </summary>
    public static class ContentRegistry
    {
        public static void RegisterAll()
        {
            // Scenes first: the first registered scene is build index 0 and opens at start.
            Scenes.LoadingSceneBuilder.Register();
            Scenes.GameSceneBuilder.Register();
            UI.UISpriteAtlas.Register();
            Demo.DemoScene.Register();
            Catalog.Register();
            Pawns.PawnContent.Register();
            Vehicles.VehicleContent.Register();
            // Sound effects are rendered once here so none is synthesized in the middle of a race.
            Audio.SoundLibrary.RenderAll();
        }
    }
}
