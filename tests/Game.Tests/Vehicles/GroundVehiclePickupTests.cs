using Tovaro.Game.Level;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Vehicles
{
    public class GroundVehiclePickupTests
    {
        [Theory]
        [InlineData("{\"Items\": [\"Skate\"]}", "Skate")]
        [InlineData("{\"Items\": [\"Bicycle\", \"Skate\", \"Bicycle\"]}", "Bicycle,Skate")]
        // Unknown names, numbers standing for kinds and empty entries are skipped (and logged).
        [InlineData("{\"Items\": [\"Hoverboard\", \"2\", \"\", \"Scooter\"]}", "Scooter")]
        [InlineData("{\"Items\": []}", "")]
        [InlineData("", "")]
        [InlineData("not json", "")]
        [InlineData(null, "")]
        public void The_allowed_list_keeps_the_ground_vehicle_kinds_it_names(string? json, string expected)
        {
            Tovaro.Game.Tests.Level.LevelTestState.Reset();
            var kinds = GroundVehiclePickupRandomizer.ParseAllowed(json);
            Assert.Equal(expected, string.Join(",", kinds));
        }
    }
}
