using System;
using System.Numerics;
using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib
{
    /// <summary>
    /// A loaded GPU program with the uniform locations the back end sets, looked up once. Uniform
    /// values are remembered per location and only sent when they change: most draws share their
    /// material settings, and every send costs a driver call.
    /// </summary>
    internal sealed class WorldProgram
    {
        public RL.Shader shader;
        public RL.Material material;
        public int camPos, camForward, curvature, sunDir, sunColor, ambSky, ambEquator, ambGround, fogColor, fogParams, fogOn,
            visibility, highlight, rimColor, rimPower, rimOn, emission, alphaScale, foamColor, waveTime,
            waveAmplitude, waveScale, colDiffuse, viewProj, matModel, matNormal, matView, matProjection, occluder, nearFade, cover;
        /// <summary>The camera pass whose values this program last received (set by the back end).</summary>
        public int stamp = -1;

        readonly Vector4[] sent;
        readonly bool[] known;

        public unsafe WorldProgram(string vs, string fs)
        {
            shader = RL.Raylib.LoadShaderFromMemory(vs, fs);
            camPos = Loc("camPos"); camForward = Loc("camForward"); curvature = Loc("curvature");
            sunDir = Loc("sunDir"); sunColor = Loc("sunColor"); ambSky = Loc("ambSky"); ambEquator = Loc("ambEquator"); ambGround = Loc("ambGround");
            fogColor = Loc("fogColor"); fogParams = Loc("fogParams"); fogOn = Loc("fogOn");
            visibility = Loc("visibility"); highlight = Loc("highlight"); rimColor = Loc("rimColor"); rimPower = Loc("rimPower"); rimOn = Loc("rimOn");
            emission = Loc("emission"); alphaScale = Loc("alphaScale"); foamColor = Loc("foamColor");
            waveTime = Loc("waveTime"); waveAmplitude = Loc("waveAmplitude"); waveScale = Loc("waveScale");
            colDiffuse = Loc("colDiffuse"); viewProj = Loc("viewProj");
            matModel = Loc("matModel"); matNormal = Loc("matNormal"); matView = Loc("matView"); matProjection = Loc("matProjection");
            occluder = Loc("occluder"); nearFade = Loc("nearFade"); cover = Loc("cover");
            material = RL.Raylib.LoadMaterialDefault();
            material.Shader = shader;
            sent = new Vector4[maxLoc + 1];
            known = new bool[maxLoc + 1];
        }

        int maxLoc;

        int Loc(string name)
        {
            int l = RL.Raylib.GetShaderLocation(shader, name);
            maxLoc = Math.Max(maxLoc, l);
            return l;
        }

        /// <summary>Forgets the values sent, for when something else may have set them.</summary>
        public void Forget() => Array.Clear(known);

        /// <summary>True when the value differs from what the location last received (and remembers it).</summary>
        bool Changed(int loc, Vector4 v)
        {
            if ((uint)loc >= (uint)sent.Length) return true;
            if (known[loc] && sent[loc] == v) return false;
            known[loc] = true;
            sent[loc] = v;
            return true;
        }

        public void Set(int loc, float v) { if (loc >= 0 && Changed(loc, new Vector4(v, 0f, 0f, 0f))) RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Float); }
        public void Set(int loc, Vector3 v) { if (loc >= 0 && Changed(loc, new Vector4(v, 0f))) RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec3); }
        public void Set(int loc, Vector2 v) { if (loc >= 0 && Changed(loc, new Vector4(v, 0f, 0f))) RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec2); }
        public void Set(int loc, Vector4 v) { if (loc >= 0 && Changed(loc, v)) RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec4); }
        public void Set(int loc, Matrix4x4 m) { if (loc >= 0) RL.Raylib.SetShaderValueMatrix(shader, loc, m); }

        /// <summary>Sends a matrix to the bound program (the caller has enabled it).</summary>
        public void SetBound(int loc, Matrix4x4 m) { if (loc >= 0) RL.Rlgl.SetUniformMatrix(loc, m); }
    }
}
