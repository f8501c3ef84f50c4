using System.Globalization;

namespace ZEDADOVO;

public static partial class TimerManager
{
    /// <summary>What can be done to a timer.</summary>
    public abstract class TimerHandler
    {
        /// <summary>Stops the timer and winds it back.</summary>
        public abstract void Stop();

        /// <summary>Starts the timer from the beginning.</summary>
        public abstract void Restart();

        /// <summary>Stops the timer and has it removed at the next late update.</summary>
        public abstract void DestroySelf();
    }

    /// <summary>One timer. The records of one-shot timers are reused, so hold on to the id and not to this.</summary>
    public class Timer : TimerHandler
    {
        /// <summary>The timer's id.</summary>
        public long ID { get; set; }

        /// <summary>The seconds since it was started.</summary>
        public float Time { get; set; }

        /// <summary>The seconds since it last fired.</summary>
        public float IntervalTime { get; set; }

        /// <summary>The seconds between two firings.</summary>
        public float Interval { get; set; }

        /// <summary>The seconds after which it ends.</summary>
        public double EndTime { get; set; }

        /// <summary>Whether it fires at intervals, and not once at its end.</summary>
        public bool IsRepeat { get; set; }

        /// <summary>Whether it is running.</summary>
        public bool Active { get; set; }

        /// <summary>What it calls.</summary>
        public Action? CallBack { get; set; }

        private bool IsIntervalOver => IntervalTime >= Interval;

        /// <inheritdoc/>
        public override void Stop() => (Active, Time, IntervalTime) = (false, 0, 0);

        /// <inheritdoc/>
        public override void Restart()
        {
            Stop();
            Active = true;
        }

        /// <inheritdoc/>
        public override void DestroySelf()
        {
            Stop();
            m_TimersToRemove.Add(ID);
        }

        /// <summary>Starts as a one-shot timer.</summary>
        public void StartCountdown(double second, Action? callback)
        {
            (EndTime, IsRepeat, CallBack) = (second, false, callback);
            Restart();
        }

        /// <summary>Starts as a repeating timer.</summary>
        public void StartTick(double second, float interval, Action? callback)
        {
            (EndTime, Interval, IsRepeat, CallBack) = (second, interval, true, callback);
            Restart();
        }

        /// <summary>Makes the record a new, stopped timer.</summary>
        public void SetInitData(long id)
        {
            (ID, EndTime, IsRepeat, CallBack) = (id, 0, false, null);
            Stop();
        }

        /// <inheritdoc/>
        public override string ToString() => ID.ToString(CultureInfo.InvariantCulture);

        internal void Advance(float deltaTime)
        {
            if (!Active)
                return;

            if (EndTime <= Time)
                Finish();
            else if (IsRepeat)
                AdvanceInterval(deltaTime);

            Time += deltaTime;
        }

        private void AdvanceInterval(float deltaTime)
        {
            if (IsIntervalOver)
            {
                CallBack?.Invoke();
                IntervalTime = 0;
            }

            IntervalTime += deltaTime;
        }

        private void Finish()
        {
            try
            {
                if (!IsRepeat || IsIntervalOver)
                    CallBack?.Invoke();
            }
            catch (Exception)
            {
                // A timer ends whatever its last call does, and game code counts on hearing nothing of it.
            }

            DestroySelf();
        }
    }
}
