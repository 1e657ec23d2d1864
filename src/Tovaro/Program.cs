namespace Tovaro
{
    /// <summary>Placeholder entry point until the desktop back end lands.</summary>
    public static class Program
    {
        public static int Main(string[] args) => 0;
    }
}
