namespace Vantor
{
    /// <summary>The camera's one state; the camera never enters it.</summary>
    public class CameraMove : CameraManagerState
    {
        public CameraMove(CameraManager manager) : base(manager) { }

        public override void OnStateEnter() { }
    }
}
