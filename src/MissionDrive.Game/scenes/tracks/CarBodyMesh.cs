using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Rendering;
using MissionDrive.Game.Content;

namespace MissionDrive.Game.Scenes.Tracks;

/// <summary>
/// The body of a car as one low-poly mesh, from its design: a lower body lofted along its length
/// (the bonnet sloping from the nose to the belt line, the tail, fenders over the wheels and the
/// arches cut out for them, the ends rounded in plan), the cabin on top (windscreen, roof, rear
/// window, sides leaning in) with its windows, then the bumpers, grille, tail lights, mirrors and
/// the extras of the design. Paint, glass and trim are corner colours, so the whole body is one
/// draw.
/// </summary>
public static class CarBodyMesh
{
    /// <summary>Height of the underside of the body, in the car's space (the road is about 0.6 m below the origin).</summary>
    public const float Underside = -0.2f;

    /// <summary>The wheel mounts along the car (Z) that every car shares, front and rear.</summary>
    public const float AxleOffset = 1.3f;

    /// <summary>Height of the centre of the wheel arches: the wheels' centres at rest, a little above.</summary>
    private const float ArchCenterY = -0.22f;

    private const float ArchClearance = 0.08f;
    private const float FenderWidth = 0.42f;
    private const float FenderSlope = 0.08f;
    private const float EndTaper = 0.12f;
    private const float EndRound = 0.3f;
    private const float Pillar = 0.08f;
    private const float Decal = 0.006f;

    private static readonly Color4 TailLight = Color4.FromBytes(210, 30, 35);
    private static readonly Color4 Metal = Color4.FromBytes(150, 155, 165);

    public static Mesh Build(CarDesign design)
    {
        var body = new Body(design);
        var mesh = new MeshBuilder();
        body.Lower(mesh);
        body.Cabin(mesh);
        body.Details(mesh);
        return mesh.Build(design.Name + " body");
    }

    /// <summary>Radius of the arches cut for the wheels of <paramref name="design"/>: the wheel's and a clearance.</summary>
    private static float ArchRadius(CarDesign design) => (design.WheelDiameter * 0.5f) + ArchClearance;

    private sealed class Body(CarDesign d)
    {
        private readonly float front = d.Length * 0.5f;
        private readonly float back = -d.Length * 0.5f;
        private readonly float half = d.Width * 0.5f;
        private readonly float archRadius = ArchRadius(d);
        private readonly Color4 paint = d.BodyColor;

        /// <summary>The lower body: stations along the car joined by quads, closed at both ends.</summary>
        public void Lower(MeshBuilder mesh)
        {
            List<float> stations = Stations();
            Span<Vector3> previous = stackalloc Vector3[10];
            Span<Vector3> current = stackalloc Vector3[10];
            Section(stations[0], previous);
            Cap(mesh, previous, -Vector3.UnitZ);
            for (int i = 1; i < stations.Count; i++)
            {
                Section(stations[i], current);
                Join(mesh, previous, current, (stations[i - 1] + stations[i]) * 0.5f);
                current.CopyTo(previous);
            }

            Cap(mesh, previous, Vector3.UnitZ);
        }

        /// <summary>The cabin: six faces over the belt, the roof narrower than its base, with windows on the windscreen, the sides and the back.</summary>
        public void Cabin(MeshBuilder mesh)
        {
            float baseHalf = half - 0.06f;
            float roofHalf = baseHalf - d.Tumblehome;
            float belt = d.BeltHeight;
            float roof = d.RoofHeight;
            var rearLeft = new Vector3(-baseHalf, belt, d.RearWindowBase);
            var rearRight = new Vector3(baseHalf, belt, d.RearWindowBase);
            var frontLeft = new Vector3(-baseHalf, belt, d.WindscreenBase);
            var frontRight = new Vector3(baseHalf, belt, d.WindscreenBase);
            var roofRearLeft = new Vector3(-roofHalf, roof, d.RoofBack);
            var roofRearRight = new Vector3(roofHalf, roof, d.RoofBack);
            var roofFrontLeft = new Vector3(-roofHalf, roof, d.RoofFront);
            var roofFrontRight = new Vector3(roofHalf, roof, d.RoofFront);
            Color4 roofColor = d.RoofColor ?? paint;

            Window(mesh, [frontLeft, frontRight, roofFrontRight, roofFrontLeft], Vector3.UnitZ, Pillar);
            Window(mesh, [rearLeft, rearRight, roofRearRight, roofRearLeft], -Vector3.UnitZ, Pillar);
            mesh.AddQuad(roofRearLeft, roofRearRight, roofFrontRight, roofFrontLeft, roofColor, Vector3.UnitY);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector3 flip = new(-side, 1f, 1f);
                Vector3[] face = [rearLeft * flip, frontLeft * flip, roofFrontLeft * flip, roofRearLeft * flip];
                Vector3 outward = new(side, 0.2f, 0f);
                mesh.AddFace(face, paint, outward);
                bool twoWindows = d.RoofFront - d.RoofBack > 1.2f;
                if (twoWindows)
                {
                    // Front and rear side windows either side of a pillar halfway along.
                    float split = (d.RoofFront + d.RoofBack) * 0.5f;
                    Vector3 lowSplit = Along(face[0], face[1], split);
                    Vector3 highSplit = Along(face[3], face[2], split);
                    Overlay(mesh, Inset([face[0], lowSplit, highSplit, face[3]], Pillar), d.GlassColor, outward);
                    Overlay(mesh, Inset([lowSplit, face[1], face[2], highSplit], Pillar), d.GlassColor, outward);
                }
                else
                {
                    Overlay(mesh, Inset(face, Pillar), d.GlassColor, outward);
                }
            }

            if (d.Stripe is { } stripe)
            {
                foreach ((float from, float to) in StripeBands())
                {
                    Overlay(mesh, [new(from, roof, d.RoofBack), new(to, roof, d.RoofBack), new(to, roof, d.RoofFront), new(from, roof, d.RoofFront)], stripe, Vector3.UnitY);
                }
            }
        }

        /// <summary>Bumpers, grille, lights, mirrors and the design's extras.</summary>
        public void Details(MeshBuilder mesh)
        {
            Color4 trim = d.TrimColor;
            float bumperWidth = (half - (EndTaper * 0.5f)) * 2f;
            mesh.AddBox(new Vector3(0f, Underside + 0.1f, front - 0.02f), new Vector3(bumperWidth, 0.2f, 0.2f), trim);
            mesh.AddBox(new Vector3(0f, Underside + 0.1f, back + 0.02f), new Vector3(bumperWidth, 0.2f, 0.2f), trim);

            float grilleTop = d.NoseHeight - 0.07f;
            float grilleBottom = Underside + 0.23f;
            if (grilleTop - grilleBottom > 0.06f)
            {
                float grille = half * 0.42f;
                Overlay(mesh, [new(-grille, grilleBottom, front), new(grille, grilleBottom, front), new(grille, grilleTop, front), new(-grille, grilleTop, front)], trim, Vector3.UnitZ);
            }

            float lightHalf = half - EndTaper - 0.05f;
            float lightTop = d.TailHeight - 0.06f;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float outer = side * lightHalf;
                float inner = side * (lightHalf - 0.32f);
                Overlay(mesh, [new(outer, lightTop - 0.12f, back), new(inner, lightTop - 0.12f, back), new(inner, lightTop, back), new(outer, lightTop, back)], TailLight, -Vector3.UnitZ);
                mesh.AddBox(new Vector3(side * (half + 0.05f), d.BeltHeight + 0.1f, d.WindscreenBase - 0.12f), new Vector3(0.12f, 0.09f, 0.16f), paint);
            }

            if (d.SideSkirts)
            {
                float from = -AxleOffset + archRadius;
                float to = AxleOffset - archRadius;
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    mesh.AddBox(new Vector3(side * (half + 0.02f), Underside + 0.07f, (from + to) * 0.5f), new Vector3(0.07f, 0.14f, to - from), trim);
                }
            }

            if (d.Spoiler > 0f)
            {
                float z = back + 0.28f;
                float height = TopAt(z) + d.Spoiler;
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    mesh.AddBox(new Vector3(side * (half - 0.4f), (TopAt(z) + height) * 0.5f, z), new Vector3(0.07f, d.Spoiler, 0.12f), trim);
                    mesh.AddBox(new Vector3(side * (half - 0.04f), height + 0.02f, z), new Vector3(0.04f, 0.16f, 0.42f), trim);
                }

                mesh.AddBox(new Vector3(0f, height, z), new Vector3((half - 0.04f) * 2f, 0.05f, 0.4f), paint);
            }

            if (d.LoadBed > 0f)
            {
                float from = d.RearWindowBase;
                float floor = d.TailHeight;
                float wall = d.LoadBed;
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    mesh.AddBox(new Vector3(side * (half - 0.05f), floor + (wall * 0.5f), (from + back) * 0.5f), new Vector3(0.1f, wall, from - back), paint);
                }

                mesh.AddBox(new Vector3(0f, floor + (wall * 0.5f), back + 0.05f), new Vector3(d.Width - 0.2f, wall, 0.1f), paint);
            }

            if (d.RoofRack)
            {
                float roofHalf = half - 0.06f - d.Tumblehome - 0.1f;
                float length = d.RoofFront - d.RoofBack - 0.2f;
                float middle = (d.RoofFront + d.RoofBack) * 0.5f;
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    mesh.AddBox(new Vector3(side * roofHalf, d.RoofHeight + 0.08f, middle), new Vector3(0.06f, 0.06f, length), Metal);
                }

                for (int bar = -1; bar <= 1; bar++)
                {
                    mesh.AddBox(new Vector3(0f, d.RoofHeight + 0.1f, middle + (bar * length * 0.4f)), new Vector3(roofHalf * 2f, 0.04f, 0.05f), Metal);
                }
            }

            if (d.BullBar)
            {
                float z = front + 0.16f;
                float top = d.NoseHeight + 0.08f;
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    mesh.AddBox(new Vector3(side * 0.5f, (Underside + top) * 0.5f, z), new Vector3(0.07f, top - Underside, 0.07f), Metal);
                }

                mesh.AddBox(new Vector3(0f, top, z), new Vector3(1.16f, 0.07f, 0.07f), Metal);
                mesh.AddBox(new Vector3(0f, Underside + 0.24f, z), new Vector3(1.3f, 0.07f, 0.07f), Metal);
            }

            if (d.SpareWheel)
            {
                var centre = new Vector3(0f, (Underside + d.TailHeight) * 0.5f + 0.08f, back - 0.02f);
                mesh.AddCylinder(centre, -Vector3.UnitZ, 0.22f, 0.34f, 0.34f, 14, Color4.FromBytes(28, 28, 30));
                mesh.AddCylinder(centre - (Vector3.UnitZ * 0.22f), -Vector3.UnitZ, 0.01f, 0.2f, 0.2f, 10, d.RimColor);
            }

            if (d.BonnetScoop)
            {
                float z = (front + d.WindscreenBase) * 0.5f;
                mesh.AddBox(new Vector3(0f, TopAt(z) + 0.05f, z), new Vector3(0.6f, 0.12f, 0.7f), trim);
            }
        }

        // Every change of the profile, the rounded ends and enough points round each arch for its curve.
        private List<float> Stations()
        {
            var stations = new List<float> { back, back + EndRound, d.RearWindowBase, d.WindscreenBase, front - EndRound, front };
            float reach = archRadius + 0.07f;
            foreach (float axle in (ReadOnlySpan<float>)[-AxleOffset, AxleOffset])
            {
                for (int i = 0; i <= 10; i++)
                {
                    stations.Add(axle - (reach * MathF.Cos(MathF.PI * i / 10f)));
                }
            }

            stations.RemoveAll(z => z < back || z > front);
            stations.Sort();
            for (int i = stations.Count - 1; i > 0; i--)
            {
                if (stations[i] - stations[i - 1] < 0.02f)
                {
                    stations.RemoveAt(stations[i] == front ? i - 1 : i);
                }
            }

            return stations;
        }

        /// <summary>The profile's height along the middle of the car at <paramref name="z"/>.</summary>
        private float TopAt(float z)
        {
            ReadOnlySpan<Vector2> profile = [new(back, d.TailHeight), new(d.RearWindowBase, d.BeltHeight), new(d.WindscreenBase, d.BeltHeight), new(front, d.NoseHeight)];
            if (z <= profile[0].X)
            {
                return profile[0].Y;
            }

            for (int i = 1; i < profile.Length; i++)
            {
                if (z <= profile[i].X)
                {
                    float t = (z - profile[i - 1].X) / MathF.Max(profile[i].X - profile[i - 1].X, 1e-4f);
                    return profile[i - 1].Y + ((profile[i].Y - profile[i - 1].Y) * t);
                }
            }

            return profile[^1].Y;
        }

        /// <summary>How high the arch is cut into the body at <paramref name="z"/> and how high its fender rises; zero and minus infinity away from the wheels.</summary>
        private (float Cut, float Fender) ArchAt(float z)
        {
            foreach (float axle in (ReadOnlySpan<float>)[-AxleOffset, AxleOffset])
            {
                float dz = z - axle;
                float fenderRadius = archRadius + 0.07f;
                if (MathF.Abs(dz) < fenderRadius)
                {
                    float fender = ArchCenterY + MathF.Sqrt((fenderRadius * fenderRadius) - (dz * dz));
                    float cut = MathF.Abs(dz) < archRadius ? ArchCenterY + MathF.Sqrt((archRadius * archRadius) - (dz * dz)) : Underside;
                    return (MathF.Max(cut, Underside), fender);
                }
            }

            return (Underside, float.NegativeInfinity);
        }

        // Ten points round the body at z, from the bottom left up over the fenders and the middle to the bottom right.
        private void Section(float z, Span<Vector3> points)
        {
            float middle = TopAt(z);
            (float cut, float fender) = ArchAt(z);
            float sideTop = MathF.Max(middle, fender);
            float bottom = MathF.Min(cut, middle - 0.04f);
            float w = half - (EndTaper * (1f - Math.Clamp(MathF.Min(z - back, front - z) / EndRound, 0f, 1f)));
            float chamfer = MathF.Min(0.1f, (sideTop - bottom) * 0.3f);
            float f = MathF.Min(FenderWidth, w * 0.45f);
            points[0] = new Vector3(-w, bottom, z);
            points[1] = new Vector3(-w, sideTop - chamfer, z);
            points[2] = new Vector3(-w + chamfer, sideTop, z);
            points[3] = new Vector3(-w + f, sideTop, z);
            points[4] = new Vector3(-w + f + FenderSlope, middle, z);
            points[5] = new Vector3(w - f - FenderSlope, middle, z);
            points[6] = new Vector3(w - f, sideTop, z);
            points[7] = new Vector3(w - chamfer, sideTop, z);
            points[8] = new Vector3(w, sideTop - chamfer, z);
            points[9] = new Vector3(w, bottom, z);
        }

        private void Join(MeshBuilder mesh, ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b, float z)
        {
            bool bed = d.LoadBed > 0f && z < d.RearWindowBase;
            for (int i = 0; i < a.Length; i++)
            {
                int next = (i + 1) % a.Length;

                // The section runs clockwise seen from the front: an edge's outside is its direction turned a quarter to the left.
                Vector3 along = (a[next] - a[i]) + (b[next] - b[i]);
                var outward = new Vector3(-along.Y, along.X, 0f);
                Color4 color = next == 0 ? d.TrimColor : i == 4 && bed ? Color4.Lerp(d.TrimColor, paint, 0.25f) : paint;
                mesh.AddQuad(a[i], a[next], b[next], b[i], color, outward);
            }

            if (d.Stripe is { } stripe && !(d.LoadBed > 0f && z < d.RearWindowBase) && !(z > d.RearWindowBase && z < d.WindscreenBase))
            {
                foreach ((float from, float to) in StripeBands())
                {
                    Overlay(mesh, [new(from, a[4].Y, a[4].Z), new(to, a[4].Y, a[4].Z), new(to, b[4].Y, b[4].Z), new(from, b[4].Y, b[4].Z)], stripe, Vector3.UnitY);
                }
            }
        }

        private void Cap(MeshBuilder mesh, ReadOnlySpan<Vector3> section, Vector3 outward)
        {
            // A fan from the middle of the bottom edge: the section rises from it everywhere, so every triangle faces the same way.
            Span<Vector3> fan = stackalloc Vector3[section.Length + 1];
            fan[0] = new Vector3(0f, section[0].Y, section[0].Z);
            section.CopyTo(fan[1..]);
            mesh.AddFace(fan, paint, outward);
        }

        private IEnumerable<(float From, float To)> StripeBands() => d.TwinStripes
            ? [(-0.32f, -0.12f), (0.12f, 0.32f)]
            : [(-0.2f, 0.2f)];

        private void Window(MeshBuilder mesh, Vector3[] face, Vector3 outward, float pillar)
        {
            mesh.AddFace(face, paint, outward);
            Overlay(mesh, Inset(face, pillar), d.GlassColor, outward);
        }

        // A decal: the face raised a little off its surface, drawn over it.
        private static void Overlay(MeshBuilder mesh, Vector3[] face, Color4 color, Vector3 outward)
        {
            Vector3 normal = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
            if (Vector3.Dot(normal, outward) < 0f)
            {
                normal = -normal;
            }

            for (int i = 0; i < face.Length; i++)
            {
                face[i] += normal * Decal;
            }

            mesh.AddFace(face, color, outward);
        }

        private static Vector3 Along(Vector3 from, Vector3 to, float z) =>
            Vector3.Lerp(from, to, (z - from.Z) / (to.Z - from.Z));

        /// <summary>A flat convex polygon with every edge moved <paramref name="amount"/> inwards within its plane.</summary>
        private static Vector3[] Inset(Vector3[] face, float amount)
        {
            Vector3 centre = Vector3.Zero;
            foreach (Vector3 p in face)
            {
                centre += p / face.Length;
            }

            Vector3 normal = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
            var inset = new Vector3[face.Length];
            for (int i = 0; i < face.Length; i++)
            {
                Vector3 previous = face[(i + face.Length - 1) % face.Length];
                Vector3 next = face[(i + 1) % face.Length];
                Vector3 inwardA = Inward(previous, face[i], normal, centre);
                Vector3 inwardB = Inward(face[i], next, normal, centre);
                inset[i] = face[i] + ((inwardA + inwardB) * (amount / (1f + Vector3.Dot(inwardA, inwardB))));
            }

            return inset;
        }

        private static Vector3 Inward(Vector3 from, Vector3 to, Vector3 normal, Vector3 centre)
        {
            Vector3 across = Vector3.Normalize(Vector3.Cross(normal, Vector3.Normalize(to - from)));
            return Vector3.Dot(across, centre - from) < 0f ? -across : across;
        }
    }
}
