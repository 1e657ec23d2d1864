using Tovaro.Engine.Core;
namespace Tovaro.Game.Core
{
    /// <summary>A scene event whose calls receive the event object itself; a call may fill in the stage name.</summary>
    public sealed class MyIntEvent : SceneEvent<MyIntEvent>
    {
        public string stageName = " ";
        public void Invoke() => Invoke(this);
    }
}
