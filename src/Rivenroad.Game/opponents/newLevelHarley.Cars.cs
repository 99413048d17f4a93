using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

// An escort meets a car as something solid. Its contact rules make it fall or push it on, but its
// sideways position is pinned for the physics, and the lane easing, the push ahead, the level hold
// and getting back on the bike all move it by hand: nothing else would stop it ending up inside a
// car and riding out through the far end. So after every frame an escort is put back out of any car
// it has run into: out of the side it came in by, else out of the nearer end, never faster into the
// car than the car itself goes. Back on its bike behind a car, it steers round it on the road side.
public partial class newLevelHarley
{
    /// <summary>The car bodies an escort can be touching at once (traffic, a junction vehicle, a target car).</summary>
    private const int CarSlots = 3;
    /// <summary>Along the road, further than this from a car it has met, the escort is clear of it.</summary>
    public const float CarClear = 1f;
    /// <summary>Room kept between an escort and the side of a car it passes.</summary>
    public const float CarSideGap = 0.05f;

    private struct TouchedCar
    {
        public Collider? Box;
        public float LastZ;
        public bool Seen;
        /// <summary>−1 beside its low side, +1 beside its high side, 0 in line with it.</summary>
        public int Side;
        /// <summary>Its contact rules pushed the rider on into the car: it comes out at the front.</summary>
        public bool PushedOn;
    }

    private readonly TouchedCar[] _cars = new TouchedCar[CarSlots];
    private BoxCollider? _ownBox;

    /// <summary>A car's solid body the level's rules make this rider meet: every car, junction vehicles only where they are hazards to it.</summary>
    private bool IsCarBody(Collision collision) =>
        !collision.Collider.IsTrigger
        && (collision.GameObject.Tag == "car" || (collision.GameObject.Tag == "chowkCar" && LevelRules.For(levelID).EscortsMeetAllHazards));

    /// <summary>Watches a car the rider has run into; <paramref name="pushedOn"/>: the rules pushed it on into the car.</summary>
    private void MeetCar(Collider box, bool pushedOn)
    {
        int free = -1;
        for (int i = 0; i < _cars.Length; i++)
        {
            if (_cars[i].Box == box) { _cars[i].PushedOn |= pushedOn; return; }
            if (free < 0 && _cars[i].Box == null) free = i;
        }
        if (free >= 0) _cars[free] = new TouchedCar { Box = box, Side = int.MinValue, PushedOn = pushedOn };
    }

    protected override void LateUpdate() => KeepOutOfCars();

    private void KeepOutOfCars()
    {
        _ownBox ??= GetComponent<BoxCollider>();
        if (_ownBox == null) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < _cars.Length; i++)
        {
            ref var car = ref _cars[i];
            var box = car.Box;
            if (box == null) continue;
            if (!box.IsActiveAndEnabled) { car = default; continue; }
            var c = box.Bounds;
            float carSpeed = car.Seen && dt > 0f ? (c.Center.Z - car.LastZ) / dt : 0f;
            car.LastZ = c.Center.Z;
            car.Seen = true;

            var e = _ownBox.Bounds;
            float intoBack = e.Max.Z - c.Min.Z, intoFront = c.Max.Z - e.Min.Z;
            if (intoBack < -CarClear || intoFront < -CarClear) { car = default; continue; }
            if (e.Max.Y <= c.Min.Y || e.Min.Y >= c.Max.Y) continue;
            bool inLine = e.Min.X < c.Max.X && e.Max.X > c.Min.X;
            bool alongside = intoBack > 0f && intoFront > 0f;
            int side = e.Center.X < c.Center.X ? -1 : 1;
            if (!inLine)
            {
                car.Side = alongside ? side : 0;
                if (alongside) KeepOffSide(c, e, side, moveNow: false);
                continue;
            }
            if (alongside)
            {
                // Came in by the side: beside it last frame, or met only a rider's width in (the lane easing's steps are smaller).
                float outSide = side < 0 ? e.Max.X - c.Min.X : c.Max.X - e.Min.X;
                bool bySide = !car.PushedOn && (car.Side is -1 or 1
                    || (car.Side == int.MinValue && outSide <= e.Max.X - e.Min.X && outSide < MathF.Min(intoBack, intoFront)));
                if (bySide)
                {
                    KeepOffSide(c, e, car.Side is -1 or 1 ? car.Side : side, moveNow: true);
                    continue;
                }
                if (car.PushedOn) intoBack = float.PositiveInfinity;
                car.PushedOn = false;
                OutOfEnd(intoBack, intoFront, carSpeed);
            }
            car.Side = 0;
            // Held at its back while riding: round it on the side towards the middle of the road.
            if (intoBack <= intoFront && !itselfCrashed && FollowPlayer) SteerRound(c, e);
        }
    }

    private void OutOfEnd(float intoBack, float intoFront, float carSpeed)
    {
        var p = Transform.Position;
        var v = Velocity;
        if (intoBack <= intoFront)
        {
            Transform.Position = p with { Z = p.Z - intoBack };
            // A fallen rider stays down at the car; one back on its bike keeps its push for when it is round.
            if (itselfCrashed && v.Z > carSpeed) Velocity = v with { Z = carSpeed };
        }
        else
        {
            Transform.Position = p with { Z = p.Z + intoFront };
            if (v.Z < carSpeed) Velocity = v with { Z = carSpeed };
        }
    }

    /// <summary>Beside a car: its lane target (and, when it has already cut in, the rider) kept off the car's side.</summary>
    private void KeepOffSide(in Bounds c, in Bounds e, int side, bool moveNow)
    {
        float offset = e.Center.X - Transform.Position.X, half = (e.Max.X - e.Min.X) / 2;
        float limit = side < 0 ? c.Min.X - half - offset - CarSideGap : c.Max.X + half - offset + CarSideGap;
        if (side < 0 ? xPosition > limit : xPosition < limit) xPosition = limit;
        if (!moveNow) return;
        var p = Transform.Position;
        if (side < 0 ? p.X > limit : p.X < limit) Transform.Position = p with { X = limit };
    }

    private void SteerRound(in Bounds c, in Bounds e)
    {
        float offset = e.Center.X - Transform.Position.X, half = (e.Max.X - e.Min.X) / 2;
        bool high = c.Center.X < HurdleSets.Middle;
        xPosition = high ? c.Max.X + half - offset + CarSideGap : c.Min.X - half - offset - CarSideGap;
        avoidCar = true;
    }
}
