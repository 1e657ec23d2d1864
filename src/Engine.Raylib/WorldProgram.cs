using System.Numerics;
using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib
{
    /// <summary>A loaded GPU program with the uniform locations the back end sets, looked up once.</summary>
    internal sealed class WorldProgram
    {
        public RL.Shader shader;
        public RL.Material material;
        public int camPos, camForward, curvature, sunDir, sunColor, ambSky, ambEquator, ambGround, fogColor, fogParams, fogOn,
            visibility, highlight, rimColor, rimPower, rimOn, emission, alphaScale, unlit, isWater, foamColor, waveTime,
            waveAmplitude, waveScale, colDiffuse, viewProj;

        public unsafe WorldProgram(string vs, string fs)
        {
            shader = RL.Raylib.LoadShaderFromMemory(vs, fs);
            camPos = Loc("camPos"); camForward = Loc("camForward"); curvature = Loc("curvature");
            sunDir = Loc("sunDir"); sunColor = Loc("sunColor"); ambSky = Loc("ambSky"); ambEquator = Loc("ambEquator"); ambGround = Loc("ambGround");
            fogColor = Loc("fogColor"); fogParams = Loc("fogParams"); fogOn = Loc("fogOn");
            visibility = Loc("visibility"); highlight = Loc("highlight"); rimColor = Loc("rimColor"); rimPower = Loc("rimPower"); rimOn = Loc("rimOn");
            emission = Loc("emission"); alphaScale = Loc("alphaScale"); unlit = Loc("unlit"); isWater = Loc("isWater"); foamColor = Loc("foamColor");
            waveTime = Loc("waveTime"); waveAmplitude = Loc("waveAmplitude"); waveScale = Loc("waveScale");
            colDiffuse = Loc("colDiffuse"); viewProj = Loc("viewProj");
            material = RL.Raylib.LoadMaterialDefault();
            material.Shader = shader;
        }

        int Loc(string name) => RL.Raylib.GetShaderLocation(shader, name);

        public void Set(int loc, float v) { if (loc >= 0) RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Float); }
        public void Set(int loc, Vector3 v) { if (loc >= 0) RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec3); }
        public void Set(int loc, Vector4 v) { if (loc >= 0) RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec4); }
        public void Set(int loc, Matrix4x4 m) { if (loc >= 0) RL.Raylib.SetShaderValueMatrix(shader, loc, m); }
    }
}
