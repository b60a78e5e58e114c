using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweening;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.World.Stars;

/// <summary>
/// The star pool of a star level. At its start it copies <see cref="PoolingObject"/> <see cref="PoolingObjectFrequency"/>
/// times into the free list; then a layout cycle, every <see cref="NextTimeToSendObject"/> seconds of game time, lays
/// every free star out ahead of the car, one <see cref="NextObjectDistanceInPool"/> further than the last, each in a
/// lane of <see cref="possibleXMovements"/> drawn at random. A collected star, or one the collector takes back behind
/// the car, returns to the free list. No star is created or destroyed after the start.
/// </summary>
public sealed class PickablePoolingManager : Behaviour
{
    public static PickablePoolingManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<PickablePoolingManager?> InstanceSlot = new();

    public float[] possibleXMovements = { -5.5f, -3.0f, 0.0f, 3.0f, 5.5f };
    public float yPosition = 1f;
    public float DistanceToPlayer = 60f;
    private Random rand = null!;
    public GameObject? PoolingObject;
    public int PoolingObjectFrequency = 10;
    private readonly List<GameObject> PoolActive = new();
    private readonly List<GameObject> PoolDeActive = new();
    public bool isCycle = true;
    public float NextTimeToSendObject = 3f;
    public float NextObjectDistanceInPool = 25f;

    /// <summary>The star-pickup sound object: shown by a pickup, hidden a second later (the sound manager's third source).</summary>
    public GameObject? StarPickupSound;

    private readonly List<GameObject> _pass = new();
    private Action? _sendObject;

    /// <summary>Stars laid out on the road now, in the order they were laid out.</summary>
    public IReadOnlyList<GameObject> ActiveStars => PoolActive;
    /// <summary>Free stars, hidden, in the order they will be laid out.</summary>
    public IReadOnlyList<GameObject> FreeStars => PoolDeActive;

    protected override void Awake()
    {
        instance = this;
        rand = new Random(Runtime.Current.Random.Next());
    }

    /// <summary>The lanes of the stars laid out from now on come from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => rand = new Random(seed);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        isCycle = true;
        if (PoolingObject != null)
        {
            for (int i = 0; i < PoolingObjectFrequency; i++)
            {
                var star = Instantiate(PoolingObject, PoolingObject.transform.parent);
                star.transform.position = PoolingObject.transform.position;
                PoolDeActive.Add(star);
                star.SetActive(false);
            }
        }
        SendObject();
    }

    /// <summary>One step of the layout cycle: lays the free stars out and arms the next step.</summary>
    public void SendObject()
    {
        if (!isCycle) return;
        RealllignPool();
        // The timer is a do-nothing scale tween on the manager's own object, on game time (it waits while paused).
        transform.DOScale(Vector3.One, NextTimeToSendObject).OnComplete(_sendObject ??= SendObject);
    }

    /// <summary>A layout pass: every star free at its start goes out, one spacing further than the one before.</summary>
    public void RealllignPool()
    {
        float d = DistanceToPlayer;
        _pass.Clear();
        _pass.AddRange(PoolDeActive);
        foreach (var star in _pass)
        {
            d += NextObjectDistanceInPool;
            ReallignObject(star, d);
        }
        _pass.Clear();
    }

    /// <summary>Takes the star out of the free list and places it <paramref name="Distance"/> ahead of the car in a random lane.</summary>
    public void ReallignObject(GameObject star, float Distance)
    {
        Debug.Trace("Distance To player: " + Distance.ToString(CultureInfo.InvariantCulture));
        star.SetActive(true);
        PoolActive.Add(star);
        PoolDeActive.Remove(star);
        var car = CarSceneManager.activePlayerCar;
        if (car == null) return;
        float x = possibleXMovements[GetRandomUniquenumber()];
        star.transform.position = new Vector3(x, yPosition, car.transform.position.Z + Distance);
    }

    /// <summary>Returns the star to the free list and hides it; the pickup sound stops a second of real time later.</summary>
    public void AddObjectToDeactivatedPool(GameObject star)
    {
        PoolActive.Remove(star);
        PoolDeActive.Add(star);
        star.SetActive(false);
        if (isActiveAndEnabled) StartCoroutine(OFFstarSound());
        else StarSoundOffLater();
    }

    public IEnumerator OFFstarSound()
    {
        yield return new WaitForSecondsRealtime(1f);
        StarPickupSound?.SetActive(false);
    }

    /// <summary>A lane index from 0 to 4, drawn uniformly.</summary>
    public int GetRandomUniquenumber() => rand.Next(0, 5);

    // A disabled manager (the star target is reached) hosts no sequence; a real-time call does the same, and one
    // is made for a sound still playing when the manager is disabled, so the next pickup starts it afresh.
    private void StarSoundOffLater() =>
        Tweens.DelayedCall(1f, () => StarPickupSound?.SetActive(false), realTime: true).SetTarget(gameObject);

    protected override void OnDisable()
    {
        if (StarPickupSound != null && StarPickupSound.activeSelf) StarSoundOffLater();
    }
}
