using Tovaro.Engine.Assets;

namespace Tovaro.Content.Pawns
{
    /// <summary>Registers the character and hook skins under their item names.</summary>
    public static class PawnContent
    {
        public static void Register()
        {
            AssetCatalog.Register(CasualDudeSkin.ADDRESS, CasualDudeSkin.Create());
            AssetCatalog.Register(DefaultHook.ADDRESS, DefaultHook.Create());
        }
    }
}
