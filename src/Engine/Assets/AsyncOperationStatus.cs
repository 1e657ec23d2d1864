namespace Tovaro.Engine.Assets
{
    /// <summary>How an asynchronous catalogue operation ended (None while it runs).</summary>
    public enum AsyncOperationStatus
    {
        None = 0,
        Succeeded = 1,
        Failed = 2,
    }
}
