/*
 * Measures two costs one after the other: building the sound library, then stepping a game full of
 * looping voices and animated bodies. The first has a host of its own, disposed before the second
 * is made. The voice and character counts come from the second and third arguments, or are 64 and
 * 30 if missing or not whole numbers.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Gravemark.Kits.Characters;

namespace Gravemark.Bench;

/// <summary>Start-up synthesis of the sound library, and the per-frame cost of mixing many voices and animating many characters.</summary>
internal static class AudioBench
{
    public static void Run(string[] args)
    {
        int voices = args.Length > 1 && int.TryParse(args[1], out var v) ? v : 64;
        int characters = args.Length > 2 && int.TryParse(args[2], out var c) ? c : 30;

        using (var host = new HeadlessHost())
            BenchStats.Measure("sound library synthesis", warmup: 1, runs: 10, () => SoundLibrary.Create(), unit: "build");

        using var game = new HeadlessHost();
        var lib = SoundLibrary.Create();
        var clips = lib.Clips.Values.ToArray();
        new GameObject("Ears").AddComponent<AudioListener>();
        // The fixed seed puts the voices in the same places on every run, so that runs can be
        // compared.
        var rng = new System.Random(7);
        for (int i = 0; i < voices; i++)
        {
            var go = new GameObject("Voice" + i);
            // Whole numbers from -40 to 39, so at most about 56.6 from the origin and within the
            // MaxDistance of 60.
            go.Transform.Position = new Vector3(rng.Next(-40, 40), 0, rng.Next(-40, 40));
            var s = go.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.Clip = clips[i % clips.Length];
            // Looping keeps the number of playing voices steady; clips that ran out would make
            // later frames cheaper.
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.RolloffMode = i % 2 == 0 ? AudioRolloffMode.Linear : AudioRolloffMode.Logarithmic;
            s.MaxDistance = 60f;
            s.Play();
        }
        for (int i = 0; i < characters; i++)
        {
            var body = CharacterBuilder.BuildBody("Character" + i, CharacterLooks.Soldier, CharacterKind.Soldier);
            // Spreads the characters over speeds 0, 2 and 4: the sixth, i = 5, gets 4.
            body.GetComponent<Animator>()!.SetFloat("Speed", i % 3 * 2f);
        }
        game.Run(120);
        BenchStats.Measure($"frame with {voices} voices and {characters} animated characters", warmup: 60, runs: 2000, () => game.Step(), unit: "frame");
    }
}
