using System.Numerics;
using System.Reactive;
using System.Reactive.Subjects;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.UI;
using Halvora.Settings;
using Halvora.ShakeDetection.Domain;

namespace Halvora.ShakeDetection.Domain
{
    public interface IShakeService
    {
        /// <summary>One item on each frame of a shake; never completes.</summary>
        IObservable<Unit> OnShake();
    }
}

namespace Halvora.ShakeDetection
{
    /// <summary>
    /// Compares each frame's acceleration with a slow low-pass average of it; a difference of 2 g or
    /// more is a shake, on every frame it lasts (no debounce).
    /// </summary>
    public sealed class UnityShakeService : Component, IShakeService
    {
        public const float AccelerometerUpdateInterval = 1f / 60f;
        public const float LowPassKernelWidthInSeconds = 1f;
        private readonly Subject<Unit> _subject = new();
        private float shakeDetectionThreshold = 2f;
        private float lowPassFilterFactor;
        private Vector3 lowPassValue;

        /// <summary>The one-frame change F9 gives outside production, where the desktop has no sensor to shake.</summary>
        public static readonly Vector3 KeyJolt = new(4, 0, 0);

        public IObservable<Unit> OnShake() => _subject;

        protected override void Awake()
        {
            if (CurrentEnvironment.Value != Settings.Environment.PRODUCTION)
            {
                Host.UI().Input.KeyPressed += OnKey;
            }
        }

        protected override void Start()
        {
            shakeDetectionThreshold *= shakeDetectionThreshold;
            lowPassFilterFactor = AccelerometerUpdateInterval / LowPassKernelWidthInSeconds;
            lowPassValue = Acceleration();
        }

        protected override void Update()
        {
            var acceleration = Acceleration();
            lowPassValue = Vector3.Lerp(lowPassValue, acceleration, lowPassFilterFactor);
            var delta = acceleration - lowPassValue;
            if (delta.LengthSquared() >= shakeDetectionThreshold)
            {
                _subject.OnNext(Unit.Default);
            }
        }

        protected override void OnDestroy()
        {
            Host.UI().Input.KeyPressed -= OnKey;
            _subject.OnCompleted();
        }

        private void OnKey(InputKey key)
        {
            if (key == InputKey.F9)
            {
                Host.UI().Input.Accelerometer.Jolt(KeyJolt);
            }
        }

        private Vector3 Acceleration() => Host.UI().Input.Accelerometer.Acceleration;
    }

    /// <summary>The one detector of the process, on the object "ShakeDetectionService".</summary>
    public static class ShakeServiceProvider
    {
        public const string ObjectName = "ShakeDetectionService";
        private const string Key = "Halvora.ShakeDetection.ShakeServiceProvider";

        public static IShakeService ShakeDetectionService()
        {
            if (Provider.Get<UnityShakeService>(Key) is { Node.IsDestroyed: false } live)
            {
                return live;
            }

            var scene = IEngineHost.Current?.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
            var service = scene.CreateRoot(ObjectName).AddComponent<UnityShakeService>();
            Provider.Set(service, Key);
            return service;
        }

        /// <summary>Destroys the detector's object and forgets it, so the next call builds a fresh one.</summary>
        public static void Reset()
        {
            if (Provider.Get<UnityShakeService>(Key) is { Node.IsDestroyed: false } live)
            {
                live.Node.Destroy();
            }

            Provider.Set<UnityShakeService>(null, Key);
        }
    }
}

namespace Halvora.ShakeDetection.Actions
{
    public sealed class DetectShake(IShakeService shakeService)
    {
        public IObservable<Unit> Execute() => shakeService.OnShake();
    }
}
