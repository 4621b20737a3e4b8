/*
 * Collects the settings of a navigator and passes them to Navigator.Create in one call. Each
 * setter stores its value and returns the same builder, so calls chain in any order and a repeated
 * setter overwrites the earlier value. Nothing is created before Build, which insists on a root
 * view and settles the pair of transitions to hand on.
 */
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.ViewNavigator;

public sealed partial class Navigator
{
    /// <summary>Fluent description of a navigator; <see cref="Build"/> makes it.</summary>
    public sealed class Builder
    {
        private View? _rootView;
        private string _name = "";
        private ITransition? _defaultNavigationTransition;
        private IOverlayTransition? _defaultOverlayTransition;
        /// <summary>
        /// Used in Build only when no IOverlayTransition was set, whichever of the two setters was
        /// called last.
        /// </summary>
        private ITransition? _defaultOverlayTransitionLegacy;
        private Node? _parentTransform;
        private bool _animated = true;
        private Action? _doWhenBackOnEmptyStack;
        private Node? _overlayParentTransform;
        private Canvas? _canvas;

        public Builder RootView(View rootView)
        {
            _rootView = rootView;
            return this;
        }

        public Builder Name(string name)
        {
            _name = name;
            return this;
        }

        public Builder DefaultNavigationTransition(ITransition transition)
        {
            _defaultNavigationTransition = transition;
            return this;
        }

        public Builder DefaultOverlayTransition(IOverlayTransition transition)
        {
            _defaultOverlayTransition = transition;
            return this;
        }

        /// <summary>A screen transition used for overlays; it is wrapped so that overlays still dim the screen.</summary>
        public Builder DefaultOverlayTransition(ITransition transition)
        {
            _defaultOverlayTransitionLegacy = transition;
            return this;
        }

        public Builder ParentTransform(Node parentTransform)
        {
            _parentTransform = parentTransform;
            return this;
        }

        public Builder Animated(bool animated)
        {
            _animated = animated;
            return this;
        }

        public Builder DoWhenBackOnEmptyStack(Action action)
        {
            _doWhenBackOnEmptyStack = action;
            return this;
        }

        public Builder OverlayParentTransform(Node overlayParentTransform)
        {
            _overlayParentTransform = overlayParentTransform;
            return this;
        }

        public Builder Canvas(Canvas canvas)
        {
            _canvas = canvas;
            return this;
        }

        public Navigator Build()
        {
            if (_rootView is null)
            {
                throw new InvalidOperationException("Root view is expected");
            }

            ITransition? navigation;
            IOverlayTransition? overlay;
            // Turning animation off wins over transitions that were set: both are replaced by the
            // empty ones.
            if (!_animated)
            {
                navigation = new EmptyTransition();
                overlay = new EmptyOverlayTransition();
            }
            else if (_defaultNavigationTransition is not null
                     && (_defaultOverlayTransition is not null || _defaultOverlayTransitionLegacy is not null))
            {
                // The condition above guarantees that at least one overlay field is set, so the
                // adapter never receives null here.
                navigation = _defaultNavigationTransition;
                overlay = _defaultOverlayTransition ?? new OverlayTransitionAdapter(_defaultOverlayTransitionLegacy!);
            }
            else
            {
                // With only one kind of transition set, or none, both go on as null and Create
                // builds its default pair from the canvas size. Setting just
                // DefaultNavigationTransition therefore still gives the default slide.
                navigation = null;
                overlay = null;
            }

            // A null canvas or parent is filled in by Create, and a null back action leaves its
            // do-nothing default in place.
            return Create(_rootView, _parentTransform, _name, navigation, overlay, _doWhenBackOnEmptyStack, _overlayParentTransform, _canvas);
        }
    }
}
