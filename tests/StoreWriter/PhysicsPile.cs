/*
 * Drops 150 spheres, boxes and capsules among 60 turned blocks and reduces their final poses to
 * one number. The scene callback fills the body list, the host then advances in 0.02 second steps,
 * and the sum is taken before the host is disposed. A fixed random seed and a fixed creation order
 * keep the setup the same from run to run.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;

/// <summary>A pile of mixed bodies falling between turned blocks; returns a checksum of where they end up.</summary>
internal static class PhysicsPile
{
    public static double Run(int steps)
    {
        var bodies = new List<Rigidbody>();
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Pile", _ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            var rng = new System.Random(3);
            for (int i = 0; i < 60; i++)
            {
                var block = new GameObject("Block");
                block.Transform.SetPositionAndRotation(new Vector3(rng.NextSingle() * 16 - 8, 0.5f, rng.NextSingle() * 16 - 8), Rotation.Euler(0, rng.NextSingle() * 90, 0));
                block.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 1f, 0.7f);
            }
            for (int i = 0; i < 150; i++)
            {
                var go = new GameObject("Body");
                // Fills layers of 6 by 6, 1.3 apart; body 100 has column 4, layer 2 and row 4,
                // giving (1.2, 4.6, 1.2).
                go.Transform.Position = new Vector3(-4f + (i % 6) * 1.3f, 2f + (i / 36) * 1.3f, -4f + (i / 6 % 6) * 1.3f);
                if (i % 3 == 0) go.AddComponent<SphereCollider>().Radius = 0.45f;
                else if (i % 3 == 1) go.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
                else { var c = go.AddComponent<CapsuleCollider>(); c.Radius = 0.35f; c.Height = 1.2f; }
                bodies.Add(go.AddComponent<Rigidbody>());
            }
        }));
        host.LoadScene("Pile");
        for (int i = 0; i < steps; i++) host.Step(0.02f);
        double sum = 0;
        // Unequal weights stop opposite shifts cancelling: X up 1 and Z down 1 still changes the
        // sum by -0.6.
        foreach (var b in bodies) sum += b.Position.X * 1.1 + b.Position.Y * 1.3 + b.Position.Z * 1.7 + b.Rotation.X + b.Rotation.W * 0.5;
        return sum;
    }
}
