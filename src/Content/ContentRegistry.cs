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
            Patterns.PieceJoins.Register();
            Pawns.PawnContent.Register();
            Vehicles.VehicleContent.Register();
            // Sounds are queued for the audio render thread here, so none is synthesized in the middle of a race and no frame waits for one.
            Audio.SoundLibrary.RenderAll();
            Audio.SoundManagerClips.RenderAll();
        }
    }
}
