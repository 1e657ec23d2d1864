using System;
using Tovaro.Engine.Core;
using Tovaro.Engine.Raylib;
using Xunit;

namespace Tovaro.Game.Tests.Smoke
{
    /// <summary>The world program is compiled per feature combination; a typo in a rarely used one would only show on screen.</summary>
    public class WorldProgramTests
    {
        [Fact]
        public void Every_world_program_variant_compiles()
        {
            // Needs a GL context: runs under a (virtual) display, as the window checks do.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
            var backend = new RaylibBackend(160, 160, false, "Tovaro programs");
            try { Assert.Empty(backend.CompileWorldVariants()); }
            finally { backend.Shutdown(); }
        }
    }
}
