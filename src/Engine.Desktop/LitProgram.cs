using Raylib_cs;
using EngineMaterial = Gravemark.Engine.Rendering.Material;

namespace Gravemark.Engine.Desktop;

/// <summary>One build of the lit shader (cut-out or not, with its shadow taps) with its uniform locations and what was last set on it.</summary>
internal sealed class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public readonly bool Ok;
    public readonly int Mvp, Model, NormalMatrix, UvTransform, ColDiffuse, Extra, Surface, ViewPos, SunDirection, SunColor,
        Ambient, FogParams, FogColor, PointCount, PointPositionRange, PointColor, PartRows, PartColor, PartExtra,
        LightVP, ShadowParams, ShadowMap, ShadowMoving, Texture0;

    // What this program holds now, so a draw sets only what changed.
    public EngineMaterial? Material;
    public long Lights = -1;
    public int CameraStamp = -1;

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Ok = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Ok) return;
        int L(string name) => Raylib.GetShaderLocation(Shader, name);
        Mvp = L("mvp"); Model = L("matModel"); NormalMatrix = L("matNormal"); UvTransform = L("uvTransform");
        ColDiffuse = L("colDiffuse"); Extra = L("extra"); Surface = L("surface"); ViewPos = L("viewPos");
        SunDirection = L("sunDirection"); SunColor = L("sunColor"); Ambient = L("ambient"); FogParams = L("fogParams");
        FogColor = L("fogColor"); PointCount = L("pointCount"); PointPositionRange = L("pointPositionRange");
        PointColor = L("pointColor"); PartRows = L("partRows"); PartColor = L("partColor");
        PartExtra = L("partExtra"); LightVP = L("lightVP"); ShadowParams = L("shadowParams"); ShadowMap = L("shadowMap"); ShadowMoving = L("shadowMoving");
        Texture0 = L("texture0");
    }

    /// <summary>Forgets what was set, at the start of a camera (frame values change and other passes use the program).</summary>
    public void Forget()
    {
        Material = null;
        Lights = -1;
    }

    public void Dispose()
    {
        if (Ok) Raylib.UnloadShader(Shader);
    }
}
